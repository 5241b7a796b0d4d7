using System.Reflection;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates;

/// <summary>A template-settable field or property, resolved once per type.</summary>
internal sealed class TemplateMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public TemplateMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        ValueType = field.FieldType;
        CanWrite = !field.IsInitOnly;
        IsReport = IsReportType(ValueType);
        Range = field.GetCustomAttribute<NotNegativeAttribute>(inherit: true);
    }

    public TemplateMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        ValueType = property.PropertyType;
        CanWrite = property.SetMethod != null;
        IsReport = IsReportType(ValueType);
        Range = property.GetCustomAttribute<NotNegativeAttribute>(inherit: true);
    }

    public string Name { get; }

    /// <summary>The range a template value must keep to, or null for any.</summary>
    public NotNegativeAttribute? Range { get; }

    public Type ValueType { get; }

    public bool CanWrite { get; }

    /// <summary>Report members take bindings rather than values and may be read-only.</summary>
    public bool IsReport { get; }

    public static bool IsReportType(Type t) =>
        t == typeof(Report) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Report<>));

    public object? GetValue(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (field != null)
        {
            field.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }

    /// <summary>
    /// The template-settable members of <paramref name="type"/>: public fields, public settable properties,
    /// and non-public ones marked <see cref="EditorFieldAttribute"/>; report members also when read-only.
    /// A member of a derived class hides a base member of the same name. The component base's own
    /// members are left out: its enabled flag has its own key.
    /// </summary>
    public static Dictionary<string, TemplateMember> Discover(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var result = new Dictionary<string, TemplateMember>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                var marked = f.IsDefined(typeof(EditorFieldAttribute), inherit: true);
                if (f.IsLiteral || (!f.IsPublic && !marked) || f.Name.Contains('<', StringComparison.Ordinal))
                {
                    continue;
                }

                if (f.IsInitOnly && !IsReportType(f.FieldType))
                {
                    continue;
                }

                result.TryAdd(f.Name, new TemplateMember(f));
            }

            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod == null)
                {
                    continue;
                }

                var marked = p.IsDefined(typeof(EditorFieldAttribute), inherit: true);
                var settable = p.SetMethod != null && (marked || p.SetMethod.IsPublic);
                var bindable = IsReportType(p.PropertyType) && (marked || p.GetMethod.IsPublic);
                if (settable || bindable)
                {
                    result.TryAdd(p.Name, new TemplateMember(p));
                }
            }
        }

        return result;
    }
}

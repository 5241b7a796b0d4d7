using System.Reflection;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates;

/// <summary>The component classes a loader knows, found by simple name or, to settle a clash, by full name.</summary>
internal sealed class ComponentTypeTable
{
    private readonly Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);

    public ComponentTypeTable(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var t in LoadableTypes(assembly))
            {
                if (!typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition || t.FullName == null)
                {
                    continue;
                }

                if (!byFullName.TryAdd(t.FullName, t))
                {
                    continue;
                }

                if (!bySimpleName.TryGetValue(t.Name, out var list))
                {
                    bySimpleName[t.Name] = list = [];
                }

                list.Add(t);
            }
        }
    }

    /// <summary>Finds a component class, or returns null with the reason.</summary>
    public Type? Find(string name, out string reason)
    {
        reason = string.Empty;
        if (byFullName.TryGetValue(name, out var exact))
        {
            return exact;
        }

        if (!bySimpleName.TryGetValue(name, out var list))
        {
            reason = $"unknown component type '{name}'";
            return null;
        }

        if (list.Count > 1)
        {
            var names = new List<string>();
            foreach (var t in list)
            {
                names.Add(t.FullName!);
            }

            reason = $"component type '{name}' is ambiguous; use one of the full names {string.Join(", ", names)}";
            return null;
        }

        return list[0];
    }

    /// <summary>True for a class that a template can create: concrete, with a public parameterless constructor.</summary>
    public static bool IsPlaceable(Type t, out string reason)
    {
        reason = string.Empty;
        if (t.IsAbstract)
        {
            reason = $"component type '{t.Name}' is abstract";
            return false;
        }

        if (t.GetConstructor(Type.EmptyTypes) == null)
        {
            reason = $"component type '{t.Name}' has no public parameterless constructor";
            return false;
        }

        return true;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            // Types whose dependencies are missing cannot be components of a loaded template anyway.
            var loaded = new List<Type>();
            foreach (var t in ex.Types)
            {
                if (t != null)
                {
                    loaded.Add(t);
                }
            }

            return loaded;
        }
    }
}

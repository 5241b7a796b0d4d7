/*
 * Guards the list in ProcessWideState.Fields, which maps "Type.Field" to how that static field is
 * handled. One test uses reflection to compare the list with the assignable static fields of the
 * engine and game assemblies. The other changes each field marked "reset" and checks that
 * ProcessWideState.Reset restores it.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using HoopDuel.Engine.Core;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Flow;

public sealed class ProcessWideStateTests : IDisposable
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public void Dispose() => ProcessWideState.Reset();

    [Fact]
    public void Every_static_field_that_can_change_is_listed_with_its_owner()
    {
        // Const and readonly fields are passed by because they cannot be assigned again. The
        // filter for generated code looks at types, not fields, so the backing field of a settable
        // static property counts and must be listed.
        var found = new[] { typeof(Runtime).Assembly, typeof(ProcessWideState).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(StaticFields).Where(f => !f.IsLiteral && !f.IsInitOnly).Select(f => $"{t.Name}.{f.Name}"))
            .ToHashSet();
        var listed = ProcessWideState.Fields.Keys.ToHashSet();

        var unlisted = found.Except(listed).Order().ToList();
        var stale = listed.Except(found).Order().ToList();
        Assert.True(unlisted.Count == 0 && stale.Count == 0,
            $"Static fields not listed in ProcessWideState.Fields: [{string.Join(", ", unlisted)}]; listed but gone: [{string.Join(", ", stale)}]");
    }

    [Fact]
    public void Reset_brings_every_field_it_owns_back_to_its_start_up_content()
    {
        // An earlier test may have left changes behind, so the baseline is taken straight after a
        // reset.
        ProcessWideState.Reset();
        var owned = OwnedFields();
        var baseline = owned.ToDictionary(f => f, f => f.GetValue(null));

        foreach (var field in owned)
        {
            field.SetValue(null, SomethingElse(field.FieldType, baseline[field]));
        }

        ProcessWideState.Reset();

        foreach (var field in owned)
        {
            // Equals lets an equal delegate pass, but Random compares by reference, so such a
            // field must get back null or the same instance.
            Assert.True(Equals(baseline[field], field.GetValue(null)), $"{field.DeclaringType!.Name}.{field.Name} was not put back");
        }
    }

    /// <summary>
    /// Takes fields from the game assembly alone, and those listed with another word than "reset"
    /// are left out.
    /// </summary>
    private static List<FieldInfo> OwnedFields() =>
        typeof(ProcessWideState).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(StaticFields).Select(f => (Key: $"{t.Name}.{f.Name}", Field: f)))
            .Where(p => ProcessWideState.Fields.TryGetValue(p.Key, out var how) && how == "reset")
            .Select(p => p.Field)
            .ToList();

    // A value the field cannot hold after a reset: a fresh delegate, a fresh generator, another state.
    private static object SomethingElse(Type type, object? current)
    {
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a delegate of the same signature that does nothing and returns the default
            // value. Being newly compiled, it cannot equal the baseline.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }

        if (type == typeof(Random))
        {
            return new Random(1);
        }

        if (type.IsEnum)
        {
            return Enum.GetValues(type).Cast<object>().First(v => !v.Equals(current));
        }

        if (type == typeof(int?))
        {
            // An empty int? arrives here as null and becomes 3; a held 7 would become 8.
            return current is int n ? n + 1 : 3;
        }

        // An owned field of a new type fails the test here instead of going unchecked.
        throw new InvalidOperationException($"No other value known for {type}: teach this test one.");
    }
}

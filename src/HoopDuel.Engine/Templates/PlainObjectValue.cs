namespace HoopDuel.Engine.Templates;

/// <summary>A fresh instance of a plain class or struct per copy, with its members set.</summary>
internal sealed class PlainObjectValue : TemplateValue
{
    private readonly Type type;
    private readonly MemberPlan[] members;

    public PlainObjectValue(Type type, MemberPlan[] members)
    {
        this.type = type;
        this.members = members;
    }

    public override object? Create(PlaceContext context)
    {
        // A struct is filled while boxed, so the members land in the value that is returned.
        var instance = Activator.CreateInstance(type)!;
        foreach (var m in members)
        {
            m.Apply(instance, context);
        }

        return instance;
    }
}

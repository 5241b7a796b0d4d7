namespace HoopDuel.Engine.Templates;

/// <summary>One compiled field entry of a component or plain object.</summary>
internal abstract class MemberPlan
{
    /// <summary>The field or property it sets, so that an override can take its place.</summary>
    public abstract string MemberName { get; }

    public abstract void Apply(object target, PlaceContext context);
}

namespace HoopDuel.Engine.Templates;

/// <summary>One compiled field entry of a component or plain object.</summary>
internal abstract class MemberPlan
{
    public abstract void Apply(object target, PlaceContext context);
}

/*
 * Pairs one settable member with its compiled value: each Apply asks the value for this copy's
 * result and writes it, so constants are shared and plain objects come fresh.
 */
namespace HoopDuel.Engine.Templates;

/// <summary>Sets a field or property to the copy's value.</summary>
internal sealed class AssignMember : MemberPlan
{
    private readonly TemplateMember member;
    private readonly TemplateValue value;

    public AssignMember(TemplateMember member, TemplateValue value)
    {
        this.member = member;
        this.value = value;
    }

    public override string MemberName => member.Name;

    public override void Apply(object target, PlaceContext context) => member.SetValue(target, value.Create(context));
}

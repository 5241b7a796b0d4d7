/*
 * Holds the bindings of one report member, compiled once and applied to each copy. The constructor
 * finds the AddListener overload for the delegate type; Apply takes the report already on the
 * target, or makes and stores one, then adds the listeners in order.
 */
using System.Reflection;

namespace HoopDuel.Engine.Templates;

/// <summary>Adds the copy's listeners to a <c>Report</c> or <c>Report&lt;T&gt;</c> member, creating the report when it is unset.</summary>
internal sealed class BindReport : MemberPlan
{
    private readonly TemplateMember member;
    private readonly Type delegateType;
    private readonly MethodInfo addListener;
    private readonly ReportListener[] listeners;
    private readonly string where;

    public BindReport(TemplateMember member, Type delegateType, ReportListener[] listeners, string where)
    {
        this.member = member;
        this.delegateType = delegateType;
        this.listeners = listeners;
        this.where = where;
        addListener = member.ValueType.GetMethod("AddListener", [delegateType])!;
    }

    public override string MemberName => member.Name;

    public override void Apply(object target, PlaceContext context)
    {
        var report = member.GetValue(target);
        if (report == null)
        {
            // A report left null can only be filled in when the member can be written.
            if (!member.CanWrite)
            {
                throw new InvalidOperationException($"{where}: report '{member.Name}' is read-only and was left unset by {target.GetType().Name}.");
            }

            report = Activator.CreateInstance(member.ValueType)!;
            member.SetValue(target, report);
        }

        foreach (var l in listeners)
        {
            // The delegate is made per copy, because its target is an object or component of that
            // copy.
            var d = Delegate.CreateDelegate(delegateType, l.Target(context), l.Method);
            addListener.Invoke(report, [d]);
        }
    }
}

namespace HoopDuel.Engine.Tests.Templates;

/// <summary>A data asset that holds a struct entry, to test that assets cannot refer to scene objects.</summary>
public sealed class ProbeRecordHolder
{
    public ProbeEntry entry;
}

namespace HoopDuel.Engine.Tests.Templates;

/// <summary>A plain record class, set from a nested JSON object.</summary>
public sealed class ProbeRecord
{
    public int Coin;
    public int Current_Level;
    public List<int> history = [];
}

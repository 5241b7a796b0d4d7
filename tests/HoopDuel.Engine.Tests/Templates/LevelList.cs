using HoopDuel.Engine.Templates;

namespace HoopDuel.Engine.Tests.Templates;

/// <summary>A data asset listing templates.</summary>
public sealed class LevelList
{
    public List<Template> levels = [];
    public string title = string.Empty;
}

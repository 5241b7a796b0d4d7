using HoopDuel.Engine.Templates;

namespace HoopDuel.Game.Flow;

/// <summary>
/// The levels in play order, index 0 first. A data asset: a JSON file of the form
/// <c>{ "levels": [ { "template": "levels/level01.json" }, ... ] }</c>, read with the template loader's
/// <see cref="TemplateLoader.LoadAsset{T}"/>, so every level template is loaded and checked with the list.
/// </summary>
public class LevelCreators
{
    public List<Template>? levels;
}

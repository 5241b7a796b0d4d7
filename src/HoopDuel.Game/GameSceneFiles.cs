using HoopDuel.Engine.Templates;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game;

/// <summary>The main scene's files, loaded and checked by <see cref="GameScene.Read"/> and not yet placed.</summary>
public sealed record GameSceneFiles(Template Managers, Template Screens, Template Pause, LevelCreators Levels);

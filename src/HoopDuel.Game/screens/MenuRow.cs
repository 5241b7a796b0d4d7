using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Screens;

/// <summary>One row of a <see cref="MenuPage"/>: its button and label, what pressing it does and, on a value row, how it changes.</summary>
internal sealed record MenuRow(UIButton Button, UIText Label, Action Press, Action<int>? Change, UIButton? Minus, UIButton? Plus);

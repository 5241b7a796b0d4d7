namespace HoopDuel.Game.Actions;

/// <summary>One action's binding as the settings file holds it: the names of its keys and of its pad button.</summary>
public sealed record BindingText(string? Key, string? SecondKey, string? Pad);

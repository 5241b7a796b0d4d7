using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Screens;

/// <summary>
/// A sprite as the screens swap it: the host's sprite key with the tint it is drawn in, so that one
/// shape ("circle") serves as the reached, next and later indicator in the palette's colours.
/// </summary>
[Serializable]
public struct SpriteLook
{
    public string Sprite;
    public Color Color;

    public readonly void ApplyTo(UIImage image)
    {
        image.Sprite = Sprite;
        image.Color = Color;
    }
}

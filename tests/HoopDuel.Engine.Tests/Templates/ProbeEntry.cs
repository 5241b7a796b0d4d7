using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tests.Templates;

/// <summary>A struct entry holding a component reference, like a registry row.</summary>
public struct ProbeEntry
{
    public PlacedRecorder? _screen;
    public ProbeMode _type;

    // Set only by templates, through reflection.
#pragma warning disable CS0649
    [EditorField]
    internal SceneObject? hidden;
#pragma warning restore CS0649

    public readonly SceneObject? Hidden => hidden;
}

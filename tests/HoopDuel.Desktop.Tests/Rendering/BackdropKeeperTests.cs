/*
 * Runs scripted frame sequences through BackdropKeeper and checks, frame by frame, whether the
 * backdrop is drawn in place, kept and copied, or just copied. Plays holds the scripts as data,
 * each varying the Resting view or the Stands arena with one kind of change. The single test feeds
 * every script to a keeper of its own, since each answer depends on the frames before it.
 */
using System.Numerics;
using HoopDuel.Desktop.Rendering;
using HoopDuel.Engine.Core;

namespace HoopDuel.Desktop.Tests.Rendering;

public sealed class BackdropKeeperTests
{
    /// <summary>
    /// Resting and Stands have to stay above Plays: static initialisers run from top to bottom, and
    /// Plays would otherwise be built from values not yet set.
    /// </summary>
    private static readonly BackdropView Resting = new(new Vector3(0f, 4f, 12f), Vector3.Zero, Vector3.UnitY, 50f, 0, 0.1f, 200f, 1280, 720);
    private static readonly BackdropArena Stands = new(new Vector3(0f, 0f, -12f), 40f, 7, 1.3f, 1.05f, 1f, 3, Color.FromHex("#5B7DB1"));

    /// <summary>A frame: the view, whether the crowd is at rest, the arenas, and the way expected.</summary>
    private static readonly (string Play, (BackdropView View, bool Still, BackdropArena[] Arenas, BackdropUse Expected)[] Frames)[] Plays =
    [
        (
            "kept once it has stood still for a frame, then copied",
            [(Resting, true, [Stands], BackdropUse.DrawInPlace), (Resting, true, [Stands], BackdropUse.KeepAndCopy), (Resting, true, [Stands], BackdropUse.Copy)]
        ),
        (
            "a camera nudge draws in place, and the kept image comes back with the camera",
            [(Resting, true, [Stands], BackdropUse.DrawInPlace), (Resting, true, [Stands], BackdropUse.KeepAndCopy), (Resting with { Position = new Vector3(0.02f, 4f, 12f) }, true, [Stands], BackdropUse.DrawInPlace), (Resting, true, [Stands], BackdropUse.Copy)]
        ),
        (
            "a cheering crowd draws in place; the crowd at rest again is the kept image at once",
            [(Resting, true, [Stands], BackdropUse.DrawInPlace), (Resting, true, [Stands], BackdropUse.KeepAndCopy), (Resting, false, [], BackdropUse.DrawInPlace), (Resting, false, [], BackdropUse.DrawInPlace), (Resting, true, [Stands], BackdropUse.Copy)]
        ),
        (
            "a camera that keeps moving is never kept",
            [(Resting, true, [Stands], BackdropUse.DrawInPlace), (Resting with { FovY = 51f }, true, [Stands], BackdropUse.DrawInPlace), (Resting with { FovY = 52f }, true, [Stands], BackdropUse.DrawInPlace)]
        ),
        (
            "a resized window, new stands or none: kept anew after a frame",
            [(Resting, true, [Stands], BackdropUse.DrawInPlace), (Resting, true, [Stands], BackdropUse.KeepAndCopy), (Resting with { Width = 1920, Height = 1080 }, true, [Stands], BackdropUse.DrawInPlace), (Resting with { Width = 1920, Height = 1080 }, true, [Stands], BackdropUse.KeepAndCopy), (Resting with { Width = 1920, Height = 1080 }, true, [Stands with { Tint = Color.FromHex("#B17D5B") }], BackdropUse.DrawInPlace), (Resting with { Width = 1920, Height = 1080 }, true, [Stands with { Tint = Color.FromHex("#B17D5B") }], BackdropUse.KeepAndCopy), (Resting with { Width = 1920, Height = 1080 }, true, [], BackdropUse.DrawInPlace)]
        ),
    ];

    [Fact]
    public void The_kept_backdrop_is_used_only_while_it_shows_what_would_be_drawn()
    {
        foreach (var (play, frames) in Plays)
        {
            // A new keeper for each play starts with nothing kept, which is why every script opens
            // with DrawInPlace.
            var keeper = new BackdropKeeper();
            for (var i = 0; i < frames.Length; i++)
            {
                var (view, still, arenas, expected) = frames[i];
                // The arenas are spread into a new collection on each call, so an unchanged
                // backdrop has to be recognised by its values. In the nudge play, X moves by 0.02
                // for frame 3, which draws in place; frame 4 is back at Resting and expects Copy,
                // not KeepAndCopy, so the image must outlive the nudge.
                var got = keeper.Next(view, still, [.. arenas]);
                // The play's name and the frame counted from 1 go into the message, because one
                // failing frame ends the whole loop.
                Assert.True(expected == got, $"{play}: frame {i + 1} is {got}, should be {expected}");
            }
        }
    }
}

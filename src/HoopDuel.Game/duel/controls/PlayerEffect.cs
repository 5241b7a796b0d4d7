using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Templates;

namespace HoopDuel.Game.Duel.Controls;

/// <summary>
/// The dotted path of the drag-to-launch piece and its trail. The dots are world-space points: they are
/// placed from the piece's position relative to its parent, so the piece's parent is expected to sit at the
/// world origin without rotation or scale.
/// </summary>
public class PlayerEffect : Component
{
    public Template? dorPrefab;

    public int dotAmount;

    public float dorGap;

    public SceneObject[] dotArray = [];

    public KeyframedCurve speedCurve = new();

    public float followSpeed;

    public TrailRenderer? trail;

    public SceneObject? parent;

    public float scale_size;

    public void SpawnDots()
    {
        dotArray = new SceneObject[dotAmount];
        for (var i = 0; i < dotAmount; i++)
        {
            var dot = dorPrefab!.Place(Scene, parent);
            dot.LocalScale -= new Vector3(scale_size);
            scale_size += 0.0111f;
            dot.SetActive(false);
            dotArray[i] = dot;
        }
    }

    public void SnapPlayerPos(Vector3 startingMousePosotion)
    {
        for (var i = 0; i < dotArray.Length; i++)
        {
            dotArray[i].Position = startingMousePosotion;
        }
    }

    public void SetDotState(bool state)
    {
        for (var i = 0; i < dotArray.Length; i++)
        {
            dotArray[i].SetActive(state);
        }
    }

    public void SetDotsPos(Vector3 startPos, Vector3 endPos)
    {
        var frame = Time.DeltaTime;
        for (var i = 0; i < dotAmount; i++)
        {
            var f = i * dorGap;
            var target = startPos + ((endPos - startPos) * Math.Clamp(f, 0f, 1f));
            var k = Math.Clamp((1f - speedCurve.Evaluate(f)) * followSpeed * frame, 0f, 1f);
            var dot = dotArray[i];
            dot.Position += (target - dot.Position) * k;
        }
    }

    public void SetTrailVisible(bool isVisible) => trail!.Enabled = isVisible;

    protected override void OnFirstFrame()
    {
        dotAmount = 9;
        dorGap = 0.11111111f;
        SpawnDots();
        trail = SceneObject.GetComponentInChildren<TrailRenderer>();
    }
}

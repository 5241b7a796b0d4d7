using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Duel.Controls;

/// <summary>
/// Drag to launch: while the piece rests, a press and drag shows the dotted path from the piece towards
/// the pointer, and the release launches the piece at <see cref="MoveSpeed"/> in the drag's direction.
/// Presses on <see cref="layerToCollide"/> are refused. The keys and the pad's stick aim the same way (see
/// <see cref="ManualAim"/>): the dots run from the piece towards the point the aim names, as they run
/// towards the pointer, and Shoot launches the piece in that direction.
/// </summary>
public class InputPlayer : GenericS<InputPlayer>
{
    public bool isPressed;

    public bool isHeld;

    public bool isRelease;

    public bool isMove;

    public bool isGameFinished;

    public Vector3 startingMousePosotion;

    public Vector3 endMousePosition;

    public PhysicsBody? rgbd;

    public float MoveSpeed;

    public PlayerEffect? effect;

    public LayerMask layerToCollide;

    public bool checkIfInside;

    public bool isButtonDwon;

    public MeshRenderer? mr;

    public float distance;

    public SceneObject? FlameTrail;

    public float velocity_limit;

    private readonly ManualAim manual = new();
    private Vector2 lastWay;

    public void TakeMousePosition()
    {
        if (isGameFinished || isMove)
        {
            return;
        }

        if (Input.PointerWentDown)
        {
            effect!.SetTrailVisible(false);
            FlameTrail!.SetActive(false);
            rgbd!.UseGravity = false;
            checkIfInside = checkIfInsideBlock();
            if (checkIfInside)
            {
                return;
            }

            SetMeshActive(true);
            startingMousePosotion = PointerWorldPoint();
            effect.SnapPlayerPos(SceneObject.LocalPosition);
            effect.SetDotState(true);
            effect.SetDotsPos(SceneObject.LocalPosition, startingMousePosotion);
            isButtonDwon = true;
        }

        if (Input.PointerHeld)
        {
            if (checkIfInside)
            {
                return;
            }

            effect!.SetDotsPos(SceneObject.LocalPosition, PointerWorldPoint());
        }

        if (Input.PointerWentUp && !checkIfInside)
        {
            endMousePosition = PointerWorldPoint();
            if (isButtonDwon)
            {
                isButtonDwon = false;
                MoveThePlayer();
                effect!.SetDotState(false);
                effect.SetTrailVisible(true);
            }
        }

        if (isButtonDwon)
        {
            manual.Drop();
        }
        else
        {
            FollowKeysAndStick();
        }
    }

    public bool checkIfInsideBlock()
    {
        var ray = Camera.Main!.ScreenPointToRay(Input.PointerPosition);
        return Runtime.Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, layerToCollide, out _);
    }

    public void MoveThePlayer()
    {
        var drag = new Vector2(endMousePosition.X - startingMousePosotion.X, endMousePosition.Y - startingMousePosotion.Y);

        // A release where the press was has no direction; it launches nothing rather than a NaN velocity.
        var d = drag.LengthSquared() > 0f ? Vector2.Normalize(drag) : Vector2.Zero;
        rgbd!.Velocity = new Vector3(d.X * MoveSpeed, d.Y * MoveSpeed, 0f);
        rgbd.UseGravity = true;
    }

    public void SetMeshActive(bool value) => mr!.Visible = value;

    public void ResetPlayerPosition()
    {
        FlameTrail!.SetActive(false);
        SceneObject.Position = startingMousePosotion;
        rgbd!.Velocity = Vector3.Zero;
    }

    protected override void OnFirstFrame()
    {
        rgbd = GetComponent<PhysicsBody>();
        mr = GetComponent<MeshRenderer>();
        effect = GetComponent<PlayerEffect>();
        SetMeshActive(true);
    }

    // The release may come while play stands frozen and go unseen: a freeze drops the press, so no launch
    // comes from it and the next press after it starts afresh.
    protected override void OnFrozen()
    {
        if (manual.IsAiming)
        {
            manual.Drop();
            effect?.SetDotState(false);
        }

        if (isButtonDwon)
        {
            isButtonDwon = false;
            effect?.SetDotState(false);
        }
    }

    protected override void OnFrame()
    {
        if (rgbd!.Speed < velocity_limit)
        {
            isMove = false;
            rgbd.Velocity = Vector3.Zero;
        }
        else
        {
            isMove = true;
        }

        TakeMousePosition();
    }

    private Vector3 PointerWorldPoint() => Camera.Main!.ScreenToWorldPoint(Input.PointerPosition, distance);

    // As a press at the piece and a drag by the aim's way would: the launch goes from the piece towards the aim.
    private void FollowKeysAndStick()
    {
        var step = manual.Update(Input, Time.DeltaTime, lastWay);
        if (step == AimStep.None)
        {
            return;
        }

        var screen = new Vector2(Input.ScreenWidth, Input.ScreenHeight);
        var camera = Camera.Main!;
        var at = camera.WorldToScreenPoint(SceneObject.Position);
        var piece = new Vector2(at.X, at.Y);
        var way = step == AimStep.QuickShot ? lastWay : manual.Way;
        var aimed = camera.ScreenToWorldPoint(piece + (way * screen), distance);
        switch (step)
        {
            case AimStep.Start:
                effect!.SetTrailVisible(false);
                FlameTrail!.SetActive(false);
                rgbd!.UseGravity = false;
                SetMeshActive(true);
                effect.SnapPlayerPos(SceneObject.LocalPosition);
                effect.SetDotState(true);
                effect.SetDotsPos(SceneObject.LocalPosition, aimed);
                lastWay = way;
                break;
            case AimStep.Aim:
                effect!.SetDotsPos(SceneObject.LocalPosition, aimed);
                lastWay = way;
                break;
            case AimStep.Shoot:
            case AimStep.QuickShot:
                lastWay = way;
                startingMousePosotion = camera.ScreenToWorldPoint(piece, distance);
                endMousePosition = aimed;

                // No aim yet has no direction: nothing is launched, as a release where the press was.
                if (way != Vector2.Zero)
                {
                    FlameTrail!.SetActive(false);
                    MoveThePlayer();
                    effect!.SetTrailVisible(true);
                }

                effect!.SetDotState(false);
                break;
            case AimStep.Cancel:
                effect!.SetDotState(false);
                break;
        }
    }
}

using System.Globalization;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Actions;

namespace HoopDuel.Game.Screens;

/// <summary>
/// The pause menu: Esc or P (the pad's Start) opens it over the frozen game and closes it again. It offers
/// Resume, Restart level, the sound switch and volume, full screen, the Options and Controls pages and Quit,
/// with the mouse, the keyboard or the pad (the aim keys, d-pad or stick move the highlight, Shoot presses,
/// Left and Right set a row's value, Cancel goes back). Mute works at any time, menu open or not. The menu
/// runs on the real clock while play stands still; its foot lists the controls of the device in use.
/// </summary>
public partial class PauseMenu : Component
{
    /// <summary>How much one press of a volume button or arrow key changes the volume.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>The keyboard's rows, top to bottom.</summary>
    internal const int ResumeRow = 0, RestartRow = 1, SoundRow = 2, FullScreenRow = 3, OptionsRow = 4, ControlsRow = 5, QuitRow = 6, RowCount = 7;

    public UIGroup Group = null!;

    public PanelAnimation Panel = null!;

    public UIElement Selection = null!;

    public UIButton ResumeButton = null!;

    public UIButton RestartButton = null!;

    public UIButton SoundButton = null!;

    public UIButton VolumeDownButton = null!;

    public UIButton VolumeUpButton = null!;

    public UIButton FullScreenButton = null!;

    public UIButton QuitButton = null!;

    public UIText SoundLabel = null!;

    public UIText VolumeLabel = null!;

    public UIText FullScreenLabel = null!;

    public UIButton OptionsButton = null!;

    public UIButton ControlsButton = null!;

    // The line at the foot that lists the controls of the device in use.
    public UIText Foot = null!;

    private int selected;
    private int shownPercent = -1;

    /// <summary>True while the menu is up and holds play frozen.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The highlighted row (see the row constants).</summary>
    internal int SelectedRow => selected;

    /// <inheritdoc/>
    public override bool RunsWhilePaused => true;

    /// <summary>Opens the menu and freezes play; opening an open menu does nothing.</summary>
    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        Runtime.Freeze(this);
        ShowPage(null);
        selected = ResumeRow;
        Refresh();
        Group.Alpha = 1f;
        Group.BlocksPointer = true;
        Panel.SetState(true);
        Runtime.Log("Pause menu opened.");
    }

    /// <summary>Closes the menu; play goes on from the next frame where it stood.</summary>
    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        Runtime.Unfreeze(this);
        ShowPage(null);
        Runtime.Log("Pause menu closed.");

        // Shut at once: a fading menu that still caught the pointer would eat the player's next press.
        Group.Alpha = 0f;
        Group.BlocksPointer = false;
        Panel.Snap(false);
    }

    /// <summary>Closes the menu and starts the level over (see <see cref="LevelRestart"/>).</summary>
    public void Restart()
    {
        if (!LevelRestart.IsPossible)
        {
            return;
        }

        Resume();
        LevelRestart.Run();
    }

    /// <summary>Switches the sound off or back on.</summary>
    public void ToggleSound()
    {
        var sound = Runtime.Platform.Sound;
        sound.Muted = !sound.Muted;
        Refresh();
    }

    /// <summary>Changes the volume by <paramref name="steps"/> steps, within 0 to 1; a change of volume is meant to be heard, so it unmutes.</summary>
    public void ChangeVolume(int steps)
    {
        var sound = Runtime.Platform.Sound;

        // Whole steps: repeated additions of a tenth would drift off the percentages shown.
        var tenths = (int)MathF.Round(Math.Clamp(sound.Volume, 0f, 1f) / VolumeStep);
        sound.Volume = Math.Clamp(tenths + steps, 0, (int)MathF.Round(1f / VolumeStep)) * VolumeStep;
        sound.Muted = false;
        Refresh();
    }

    /// <summary>Switches between a window and the full screen.</summary>
    public void ToggleFullScreen()
    {
        var screen = Runtime.Platform.Screen;
        screen.FullScreen = !screen.FullScreen;
        Refresh();
    }

    /// <summary>Ends the game the way closing the window does: the quit calls run and the progress is saved.</summary>
    public void Quit()
    {
        Resume();
        Runtime.RequestQuit();
    }

    protected override void OnEnabled()
    {
        ResumeButton.onClick.AddListener(Resume);
        RestartButton.onClick.AddListener(Restart);
        SoundButton.onClick.AddListener(ToggleSound);
        VolumeDownButton.onClick.AddListener(VolumeDown);
        VolumeUpButton.onClick.AddListener(VolumeUp);
        FullScreenButton.onClick.AddListener(ToggleFullScreen);
        QuitButton.onClick.AddListener(Quit);
        OptionsButton.onClick.AddListener(ShowOptions);
        ControlsButton.onClick.AddListener(ShowControls);
    }

    protected override void OnDisabled()
    {
        ResumeButton.onClick.RemoveListener(Resume);
        RestartButton.onClick.RemoveListener(Restart);
        SoundButton.onClick.RemoveListener(ToggleSound);
        VolumeDownButton.onClick.RemoveListener(VolumeDown);
        VolumeUpButton.onClick.RemoveListener(VolumeUp);
        FullScreenButton.onClick.RemoveListener(ToggleFullScreen);
        QuitButton.onClick.RemoveListener(Quit);
        OptionsButton.onClick.RemoveListener(ShowOptions);
        ControlsButton.onClick.RemoveListener(ShowControls);
        if (IsOpen)
        {
            Resume();
        }
    }

    protected override void OnFirstFrame()
    {
        BuildPages();
        Refresh();
    }

    protected override void OnFrame()
    {
        var input = Input;

        // A control waiting for its new key or button takes every key and button, Mute and Pause too.
        if (IsOpen && AwaitBinding(input))
        {
            return;
        }

        if (PlayerActions.Pressed(input, GameAction.Mute))
        {
            ToggleSound();
        }

        // Cancel (Backspace, the pad's B) goes back: from a page to the main one, from there back to play.
        var back = PlayerActions.Pressed(input, GameAction.Pause) || (IsOpen && PlayerActions.Pressed(input, GameAction.Cancel));
        if (back && page != null)
        {
            ShowPage(null);
            return;
        }

        if (page != null)
        {
            FollowPage(input);
            return;
        }

        if (back)
        {
            if (IsOpen)
            {
                Resume();
            }
            else
            {
                Open();
            }

            return;
        }

        if (!IsOpen)
        {
            return;
        }

        var step = PlayerActions.VerticalStep(input);
        if (step != 0)
        {
            Select(selected + step, step);
        }

        var change = PlayerActions.HorizontalStep(input);
        if (selected == SoundRow && change != 0)
        {
            ChangeVolume(change);
        }

        if (PlayerActions.Pressed(input, GameAction.Shoot))
        {
            Press(selected);
        }

        // The labels follow changes made elsewhere too (F11, the settings the host restored).
        Refresh();
    }

    private void VolumeDown() => ChangeVolume(-1);

    private void VolumeUp() => ChangeVolume(1);

    private void Press(int row)
    {
        switch (row)
        {
            case ResumeRow:
                Resume();
                break;
            case RestartRow:
                Restart();
                break;
            case SoundRow:
                ToggleSound();
                break;
            case FullScreenRow:
                ToggleFullScreen();
                break;
            case OptionsRow:
                ShowOptions();
                break;
            case ControlsRow:
                ShowControls();
                break;
            case QuitRow:
                Quit();
                break;
        }
    }

    // Moves the highlight to the row, or on past rows that cannot be pressed now in the direction of the move.
    private void Select(int row, int direction)
    {
        for (var tries = 0; tries < RowCount; tries++)
        {
            selected = ((row % RowCount) + RowCount) % RowCount;
            if (RowButton(selected).IsInteractable)
            {
                break;
            }

            row = selected + direction;
        }

        Refresh();
    }

    private void Refresh()
    {
        var sound = Runtime.Platform.Sound;
        SoundLabel.Text = sound.Muted ? "Sound: Off" : "Sound: On";
        var percent = (int)MathF.Round(sound.Volume * 100f);
        if (percent != shownPercent)
        {
            // Refreshed every frame while open, so the text is only made anew when the number changes.
            shownPercent = percent;
            VolumeLabel.Text = percent.ToString(CultureInfo.InvariantCulture) + " %";
        }

        FullScreenLabel.Text = Runtime.Platform.Screen.FullScreen ? "Full screen: On" : "Full screen: Off";
        RestartButton.Interactable = LevelRestart.IsPossible;
        if (!RowButton(selected).IsInteractable)
        {
            // The row went out of use under the highlight (a level ended): the next one down takes it.
            Select(selected + 1, 1);
            return;
        }

        Foot.Text = FootText(Input.LastDevice);
        var row = RowButton(selected).SceneObject.GetComponent<UIElement>()!;
        Selection.AnchoredPosition = new System.Numerics.Vector2(0f, row.AnchoredPosition.Y + 6f);
    }

    private UIButton RowButton(int row) => row switch
    {
        RestartRow => RestartButton,
        SoundRow => SoundButton,
        FullScreenRow => FullScreenButton,
        OptionsRow => OptionsButton,
        ControlsRow => ControlsButton,
        QuitRow => QuitButton,
        _ => ResumeButton,
    };
}

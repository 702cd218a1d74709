/*
 * Keeps a hand image at the pointer and ties its own showing to the main panels' events.
 * Initialize binds Show and Hide through SidePanelEvents, and Destroyed takes them off again.
 * Update has two modes: with showHandAlways the hand follows the pointer and swaps pictures on
 * press and release; otherwise its object is active from press to release.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>A hand drawn at the finger for screen recordings, shown with the main panels its flags choose.</summary>
public sealed class RecordingPanel : Panel
{
    private static readonly Vector2 HandOffset = new(40f, -60f);

    // --------Variables--------
    public Texture? handImage;
    public Texture? tapHandImage;
    public SceneObject imageObject = null!;

    // --------Settings--------
    public bool showHandAlways;

    // Select in which panel Recording Panel will be shown
    public SidePanels recordingPanelShownPanels = SidePanels.gamePlayPanel;

    public bool isSelected(SidePanels panelSelection) => (panelSelection & recordingPanelShownPanels) != 0;

    public override void Initialize() => SidePanelEvents.Bind(recordingPanelShownPanels, Show, Hide);

    public override void Show() => base.Show();

    public override void Hide() => base.Hide();

    protected override void Update()
    {
        var hand = imageObject.Get<Image>();
        if (showHandAlways)
        {
            MoveToPointer();
            if (PlayerInput.PointerDown && hand is not null)
            {
                hand.Picture = tapHandImage;
            }
            if (PlayerInput.PointerUp && hand is not null)
            {
                hand.Picture = handImage;
            }
            return;
        }
        if (PlayerInput.PointerDown)
        {
            imageObject.IsActive = true;
        }
        // The press is tested as well as the hold, so the hand is placed in the same update that
        // makes it visible.
        if (PlayerInput.PointerHeld || PlayerInput.PointerDown)
        {
            MoveToPointer();
        }
        // Comes after the press check, so a press and release seen in one update leave the hand
        // hidden.
        if (PlayerInput.PointerUp)
        {
            imageObject.IsActive = false;
        }
    }

    /// <summary>
    /// The bound events are static and would otherwise go on calling a destroyed panel.
    /// </summary>
    protected override void Destroyed() => SidePanelEvents.Unbind(Show, Hide);

    private void MoveToPointer()
    {
        var target = PlayerInput.PointerPosition + HandOffset;
        if (imageObject.Get<UiRect>() is { } rect)
        {
            rect.SetScreenPosition(target);
        }
        else
        {
            imageObject.Transform.Position = new Vector3(target, imageObject.Transform.Position.Z);
        }
    }
}

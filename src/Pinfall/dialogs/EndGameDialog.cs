/*
 * Runs the end-of-level screen: Execute writes the level number and starts EndGameTask, which
 * keeps the canvas group transparent, then reveals it with a growing title and a pooled firework.
 * The task clears IsReady at its start and sets it at its end, and Leave ignores presses in
 * between. Both buttons go through Leave and differ only in the action they post.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Pinfall.Core;
using Pinfall.Platform.Tasks;
using Pinfall.Platform.Tweens;
using Pinfall.Platform.UI;
using Pinfall.Presentation;
using static Pinfall.Core.ActionEnums;
using static Pinfall.Presentation.AudioEnums;
using static Pinfall.Presentation.CameraEnums;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Dialogs;

/// <summary>Announces the level just played with a short reveal and a firework, then offers replay or the next level.</summary>
public sealed class EndGameDialog : DialogBase
{
    private const float RevealStep = 0.5f;

    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public UIText? txtLevel;

    /// <summary>The buttons are accepted: false until the reveal has finished.</summary>
    public bool IsReady;

    private readonly Wait _revealWait = new(RevealStep);

    public override void Execute()
    {
        base.Execute();
        if (canvas is not null && canvas.Camera is null) canvas.Camera = CameraManager.InstanceAwake()?.GetCamera(CameraID.UI);
        // Reached with no camera only when the lookup above found none; the canvas is then drawn
        // in world space.
        if (canvas is not null && canvas.Camera is null) canvas.RenderMode = CanvasRenderMode.WorldSpace;
        if (txtLevel is not null) txtLevel.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", UserData.U.LastLevelPlayed);
        Runtime.Scheduler.Run(EndGameTask());
    }

    public void InteractReplay() => Leave(ActionID.RefreshGame);

    public void InteractNextLevel() => Leave(ActionID.NextLevel);

    /// <summary>
    /// Takes two steps of 0.5 s: hidden for the first, visible but not yet accepting buttons for
    /// the second.
    /// </summary>
    public IEnumerator EndGameTask()
    {
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        // The same dialog can be shown again, so the flag left true by an earlier reveal must be
        // cleared.
        IsReady = false;
        yield return _revealWait;

        if (txtLevel is not null)
        {
            // Starts below full size so the tween has a distance to grow; OutBack overshoots 1
            // before settling.
            txtLevel.Transform.LocalScale = new Vector3(0.8f);
            txtLevel.Transform.ScaleTo(1f, Duration.ScaleTime).SetEase(Ease.OutBack);
        }

        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        var firework = this.GetPool(PoolID.FxFirework, false);
        if (firework is not null)
        {
            firework.Transform.Position = CameraManager.InstanceAwake()?.GetPosition(CameraID.UI) ?? Vector3.Zero;
            firework.Object.SetActive(true);
            this.PlayAudioSound(SoundId.FxFirework);
        }

        yield return _revealWait;
        IsReady = true;
    }

    private void Leave(ActionID next)
    {
        if (!IsReady) return;
        Clean();
        this.PostActionEvent(next);
        this.PlayAudioSound(SoundId.UIClick);
    }
}

/*
 * Runs the dialog framework in a scene with a camera, two dialog registers, the dialog manager and
 * a one-level game. A test first selects a dialog by type, then executes it; the manager shows it
 * at once or keeps the request until the current dialog closes. Selection and waiting are separate
 * states, so several tests change one while the other is pending. Static state such as
 * DialogManager.IsEnabled and TouchProbe.Calls is checked along with the dialog objects.
 */
using System.Numerics;
using Pinfall.Core;
using Pinfall.Dialogs;
using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Platform.Rendering;
using Pinfall.Tests.Support;
using static Pinfall.Dialogs.DialogStateEnums;

namespace Pinfall.Tests.Dialogs;

/// <summary>The dialog framework on bare dialogs: one shown at a time, the deferred request, registers, and presses on the level under a dialog.</summary>
public class DialogManagerTests : IDisposable
{
    /// <summary>
    /// First registers both dialogs and Second registers setting again, which gives the tests a
    /// duplicate id to work with.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "name": "Camera", "components": [ { "type": "Camera", "OrthographicSize": 17 } ] },
          { "name": "DialogManager", "components": [ { "type": "DialogManager" } ] },
          { "name": "First", "components": [ { "type": "DialogRegister", "_DialogProperties": [
              { "Id": "setting", "DialogTemplate": "dialogs/Settings" }, { "Id": "end", "DialogTemplate": "dialogs/End" } ] } ] },
          { "name": "Second", "components": [ { "type": "DialogRegister", "_DialogProperties": [ { "Id": "setting", "DialogTemplate": "dialogs/Settings" } ] } ] },
          { "name": "GameManager", "components": [ { "type": "GameManager",
              "transformLevel": ["levels/A"], "cam": "Camera", "rayTouchRadius": 0.3, "touchLayer": -5 } ] }
        ] }
        """;

    private readonly GameFixture _f = new(GameContent.Make()
        .Add("scenes/2.Scene-Game.json", Scene)
        .Add("dialogs/Settings.json", """{ "name": "Settings", "components": [ { "type": "SettingDialog" } ] }""")
        .Add("dialogs/End.json", """{ "name": "End", "components": [ { "type": "EndGameDialog" } ] }"""));

    public DialogManagerTests()
    {
        // The probe's list is static and outlives a test, so it is emptied before each one.
        TouchProbe.Calls.Clear();
        _f.Runtime.Boot("4.Scene-Empty", StartHooks.All);
        // The empty scene is booted with all start hooks, and these frames let the game scene load
        // and the registers create their dialogs.
        _f.Frames(3);
    }

    public void Dispose() => _f.Dispose();

    private static DialogManager Manager => DialogManager.Inst!;

    /// <summary>
    /// Reads the pool by id on each call, so it throws once the dialog is no longer registered; a
    /// test that destroys the dialog keeps its own reference first.
    /// </summary>
    private static SettingDialog Settings => (SettingDialog)Manager._DialogPool[(int)DialogEnums.Id.setting];

    private static EndGameDialog End => (EndGameDialog)Manager._DialogPool[(int)DialogEnums.Id.end];

    private Vector2 Screen(float x, float y) => _f.Runtime.FindFirst<Camera>()!.WorldToScreen(new Vector2(x, y));

    [Fact]
    public void RegisteredCopiesStartHiddenAndAShowWithNothingOnScreenIsImmediate()
    {
        Assert.False(Settings.Object.ActiveSelf);
        Assert.False(End.Object.ActiveSelf);
        // A registered dialog is hidden but already in the Appear state, so the state alone does
        // not tell whether it is on screen.
        Assert.Equal(DialogStateID.Appear, Settings._DialogStateID);

        DialogExtension.InitDialog<SettingDialog>();
        // InitDialog merely selects the dialog; this call shows it, with no frame needed in
        // between.
        DialogExtension.Execute(Manager);

        Assert.True(Settings.Object.ActiveSelf);
        Assert.True(DialogManager.IsEnabled);
        Assert.Same(Settings, Manager._CurrentDialogBase);

        Settings.InteractClose();
        Assert.True(Settings.IsDisabled());
        Assert.False(Settings.IsEnabled());
        Assert.False(DialogManager.IsEnabled);
    }

    [Fact]
    public void ARequestWhileADialogIsShownWaitsAndIsShownTheFrameAfterItCloses()
    {
        // Settings is now on screen. The next call sets the waiting flag, and the one after it
        // moves the selection to End, which is how End comes to be shown although its own request
        // is ignored.
        DialogExtension.InitDialog<SettingDialog>()!.ExecuteDialog();
        // A second show of the same dialog, and one more request behind it, which is ignored.
        Manager.GetDialog<SettingDialog>().ExecuteDialog();
        Manager.GetDialog<EndGameDialog>().ExecuteDialog();
        Assert.True(Manager.IsAppearAnotherDialog);
        _f.Frames(5);
        Assert.False(End.Object.ActiveSelf);

        Settings.InteractClose();
        // Closing does not open the waiting dialog by itself; the manager does that in the next
        // frame.
        Assert.False(End.Object.ActiveSelf);
        _f.Frames();
        // A selection made during the wait is what gets shown.
        Assert.True(End.Object.ActiveSelf);
        Assert.False(Settings.Object.ActiveSelf);
        Assert.False(Manager.IsAppearAnotherDialog);
        Assert.Same(End, Manager._CurrentDialogBase);
    }

    [Fact]
    public void ASelectionThatFindsNothingCancelsTheLastAndAWaitingRequestLeftWithNothingIsDropped()
    {
        // No id stands for this type, so the lookup returns null and clears the selection. The
        // ExecuteDialog that follows then has nothing to show or to queue.
        Assert.Null(Manager.GetDialogs<DialogBaseStandIn>());
        Manager.ExecuteDialog();
        Assert.False(Manager.IsAppearAnotherDialog);

        Manager.GetDialog<SettingDialog>().ExecuteDialog();
        Manager.GetDialog<SettingDialog>().ExecuteDialog();
        // The waiting flag is set at this point, but the failed lookup clears what it would show.
        // After the close, the manager drops the request instead of showing Settings again.
        Manager.GetDialogs<DialogBaseStandIn>();
        Settings.InteractClose();
        _f.Frames();
        Assert.False(Settings.Object.ActiveSelf);
        Assert.False(Manager.IsAppearAnotherDialog);
        Assert.False(DialogManager.IsEnabled);
    }

    [Fact]
    public void CallbacksGoToTheSelectedDialogInTheirOwnSlots()
    {
        var calls = new List<string>();
        DialogExtension.InitDialog<EndGameDialog>();
        // The arguments are in the order accept, close, cancel, while the calls below run accept,
        // cancel, close, so a swapped slot would change the recorded order.
        Manager.RegisterDialogEvent(() => calls.Add("accept"), () => calls.Add("close"), () => calls.Add("cancel"));
        End.Accept();
        End.Cancel();
        End.Close();
        // Registering again replaces all three callbacks. With just the first one given, Cancel
        // and Close record nothing and Accept adds a single entry.
        Manager.RegisterDialogEvent(() => calls.Add("only"));
        End.Cancel();
        End.Close();
        End.Accept();
        Assert.Equal(["accept", "cancel", "close", "only"], calls);
    }

    [Fact]
    public void TheSecondRegisterOfAnIdKeepsAHiddenUnregisteredCopyAndDestroyingEitherDestroysTheRegisteredOne()
    {
        var registers = Manager._DialogRegister;
        Assert.Equal(["First", "Second"], registers.Select(r => r.Object.Name));
        var secondCopy = registers[1].Transform.GetChild(0).Object;
        Assert.False(secondCopy.ActiveSelf);
        Assert.NotSame(Settings.Object, secondCopy);

        var registered = Settings;
        // The registered dialog came from First, yet destroying Second takes it down and frees the
        // id, because both registers name the same id.
        _f.Runtime.Destroy(registers[1].Object);
        _f.Frames();
        Assert.True(registered.Object.IsDestroyed);
        Assert.True(registered.IsDisabled());
        Assert.False(Manager._DialogPool.ContainsKey((int)DialogEnums.Id.setting));
        Assert.Equal(["First"], Manager._DialogRegister.Select(r => r.Object.Name));
    }

    [Fact]
    public void ADialogDestroyedWhileShownDisappearsButLeavesTheFlagSet()
    {
        DialogExtension.InitDialog<SettingDialog>()!.ExecuteDialog();
        var shown = Settings;
        _f.Runtime.Destroy(shown.Object);
        _f.Frames();
        Assert.True(shown.IsDisabled());
        // IsEnabled stays true because the dialog was destroyed without going through its close
        // path.
        Assert.True(DialogManager.IsEnabled);
    }

    [Fact]
    public void APressOnTheLevelIsIgnoredWhileADialogIsShownButAHeldTouchGoesOnBeingRouted()
    {
        DialogExtension.InitDialog<SettingDialog>()!.ExecuteDialog();
        // Whether a touch reaches the level is decided when it begins. This one starts under the
        // dialog, so its release is ignored even though the dialog has closed by then.
        _f.Pointer.Press(Screen(0, 5));
        _f.Frames();
        Settings.InteractClose();
        _f.Pointer.Release(Screen(0, 5));
        _f.Frames(2);
        // The whole touch that began under the dialog is ignored, its release included.
        Assert.Empty(TouchProbe.Calls);

        _f.Pointer.Press(Screen(0, 5));
        _f.Frames();
        // The dialog opens while the touch is already held, so the later move and release still
        // reach the button.
        DialogExtension.InitDialog<SettingDialog>()!.ExecuteDialog();
        _f.Pointer.Move(Screen(0, 6));
        _f.Frames();
        _f.Pointer.Release(Screen(0, 6));
        _f.Frames();
        Assert.Equal(["Button.begin(0,5)", "Button.drag(0,5)", "Button.drag(0,6)", "Button.end(0,6)"], TouchProbe.Calls);
    }

    [Fact]
    public void WithoutAManagerEveryEntryPointDoesNothing()
    {
        _f.Runtime.Destroy(Manager.Object);
        _f.Frames();
        Assert.Null(DialogManager.Inst);
        Assert.Null(DialogExtension.InitDialog<SettingDialog>());
        // The GameManager is still alive and serves as the caller, so the null result comes from
        // the missing manager alone.
        Assert.Null(DialogExtension.Execute(_f.Runtime.FindFirst<GameManager>()!));
        Assert.False(DialogManager.IsEnabled);
    }

    /// <summary>A dialog class that no id stands for.</summary>
    private sealed class DialogBaseStandIn : DialogBase
    {
    }
}

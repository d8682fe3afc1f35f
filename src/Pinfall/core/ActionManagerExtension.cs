using Pinfall.Platform.Runtime;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Core;

/// <summary>Entry points to the event bus; each does nothing when there is no bus.</summary>
public static class ActionManagerExtension
{
    /// <summary>Registers <paramref name="action"/> for <paramref name="actionID"/> on the bus found by the instance lookup.</summary>
    public static ActionEventDispatcher? RegisterActionEvent(this Component component, ActionID actionID, Action<object?> action) =>
        ActionEventDispatcher.InstanceAwake()?.RegisterEvent(actionID, action);

    /// <summary>Removes <paramref name="action"/> for <paramref name="actionID"/> from the bus found by the instance lookup.</summary>
    public static ActionEventDispatcher? RemoveActionEvent(this Component component, ActionID actionID, Action<object?> action) =>
        ActionEventDispatcher.InstanceAwake()?.RemoveEvent(actionID, action);

    /// <summary>Posts <paramref name="actionID"/> on the registered bus only (no search).</summary>
    public static ActionEventDispatcher? PostActionEvent(this Component component, ActionID actionID, object? param = null) =>
        ActionEventDispatcher.Inst?.PostEvent(actionID, param);
}

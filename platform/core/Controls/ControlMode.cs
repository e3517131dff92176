namespace Platform.Controls;

/// <summary>What a rebind came to.</summary>
public enum RebindOutcome
{
    /// <summary>The key is the action's now.</summary>
    Bound,
    /// <summary>Another action of the same mode has the key; nothing changed.</summary>
    Taken,
    /// <summary>The game keeps the key for itself (going back, pausing, the window); nothing changed.</summary>
    Reserved,
    /// <summary>The slot is empty now.</summary>
    Cleared,
}

/// <summary>Which of an action's places a rebind fills.</summary>
public enum BindingSlot { Key, AltKey, Pad }

/// <summary>
/// The actions of one way of playing (on foot, on the bicycle, at the wheel) and the keys the game
/// keeps from them. Within a mode no key or pad button starts two actions; across modes they may,
/// since only one mode plays at a time.
/// </summary>
public sealed class ControlMode
{
    readonly KeyCode[] reservedKeys;
    readonly GamepadButton[] reservedButtons;

    public ControlMode(string name, ControlAction[] actions, KeyCode[] reservedKeys, GamepadButton[] reservedButtons)
    {
        Name = name;
        Actions = actions;
        this.reservedKeys = reservedKeys;
        this.reservedButtons = reservedButtons;
    }

    public string Name { get; }
    public IReadOnlyList<ControlAction> Actions { get; }

    public bool IsReserved(KeyCode key) => Array.IndexOf(reservedKeys, key) >= 0;
    public bool IsReserved(GamepadButton button) => Array.IndexOf(reservedButtons, button) >= 0;

    /// <summary>The other action of this mode that <paramref name="key"/> starts now, if any.</summary>
    public ControlAction? HolderOf(KeyCode key, ControlAction except, ControlBindings table)
    {
        foreach (var a in Actions)
            if (a != except && table.KeysOf(a).Uses(key)) return a;
        return null;
    }

    public ControlAction? HolderOf(GamepadButton button, ControlAction except, ControlBindings table)
    {
        foreach (var a in Actions)
            if (a != except && table.KeysOf(a).Uses(button)) return a;
        return null;
    }

    /// <summary>
    /// The keys <paramref name="action"/> would have with <paramref name="key"/> in a key slot,
    /// refused when the game keeps the key or another action of the mode has it.
    /// <see cref="KeyCode.None"/> empties the slot; the first key is never left empty, so every
    /// action keeps a key.
    /// </summary>
    public RebindOutcome Rebind(ControlBindings table, ControlAction action, BindingSlot slot, KeyCode key, out KeyBinding result, out ControlAction? holder)
    {
        var now = table.KeysOf(action);
        result = now;
        holder = null;
        if (key == KeyCode.None)
        {
            if (slot == BindingSlot.Key) return RebindOutcome.Reserved;
            result = slot == BindingSlot.AltKey ? now with { AltKey = KeyCode.None } : now with { Pad = KeyBinding.NoButton };
            return RebindOutcome.Cleared;
        }
        if (!KeyBinding.IsKeyboardKey(key) || IsReserved(key) || slot == BindingSlot.Pad) return RebindOutcome.Reserved;
        holder = HolderOf(key, action, table);
        if (holder != null) return RebindOutcome.Taken;
        // One key in both slots would be one key twice: the first slot takes it from the second,
        // and the second leaves the first as it is.
        result = slot == BindingSlot.Key
            ? now with { Key = key, AltKey = now.AltKey == key ? KeyCode.None : now.AltKey }
            : key == now.Key ? now : now with { AltKey = key };
        return RebindOutcome.Bound;
    }

    /// <summary>The keys <paramref name="action"/> would have with <paramref name="button"/> as its pad button.</summary>
    public RebindOutcome Rebind(ControlBindings table, ControlAction action, GamepadButton button, out KeyBinding result, out ControlAction? holder)
    {
        var now = table.KeysOf(action);
        result = now;
        holder = null;
        if (!KeyBinding.IsPadButton(button) || IsReserved(button)) return RebindOutcome.Reserved;
        holder = HolderOf(button, action, table);
        if (holder != null) return RebindOutcome.Taken;
        result = now with { Pad = button };
        return RebindOutcome.Bound;
    }
}

using Pinwork.Engine.Input;
using Pinwork.Game.App.Settings;

namespace Pinwork.Backend.Navigation;

/// <summary>
/// Which keys make which navigation action. Each action has a setting ("KeysUp", "KeysConfirm", ...) holding
/// engine key names separated by commas; a missing setting keeps the default keys, a bad one is reported once
/// by the settings reader and also keeps them.
/// </summary>
internal sealed class KeyBindings
{
    public const string SettingPrefix = "Keys";

    private static readonly (NavAction Action, Key[] Keys)[] Defaults =
    {
        (NavAction.Up, new[] { Key.Up, Key.W }),
        (NavAction.Down, new[] { Key.Down, Key.S }),
        (NavAction.Left, new[] { Key.Left, Key.A }),
        (NavAction.Right, new[] { Key.Right, Key.D }),
        (NavAction.Confirm, new[] { Key.Enter, Key.Space }),
        (NavAction.Back, new[] { Key.Escape }),
        (NavAction.Prop1, new[] { Key.D1 }),
        (NavAction.Prop2, new[] { Key.D2 }),
        (NavAction.Hint, new[] { Key.H }),
    };

    /// <summary>The action of each engine key (indexed by key), or None.</summary>
    private readonly NavAction[] _byKey = new NavAction[Enum.GetValues<Key>().Length];

    public static KeyBindings Default { get; } = new(null);

    public KeyBindings(SettingsReader? settings)
    {
        foreach (var (action, keys) in Defaults)
        {
            var bound = settings == null ? keys : Read(settings, action, keys);
            foreach (var key in bound) _byKey[(int)key] = action;
        }
    }

    public static string SettingName(NavAction action) => SettingPrefix + action;

    public NavAction ActionOf(Key key) => (int)key < _byKey.Length ? _byKey[(int)key] : NavAction.None;

    private static Key[] Read(SettingsReader settings, NavAction action, Key[] defaults) =>
        settings.Get(SettingName(action), defaults, TryParseKeys, "must be key names separated by commas, such as \"Up,W\"");

    /// <summary>Key names separated by commas, at least one, each a known engine key other than None.</summary>
    internal static bool TryParseKeys(string text, out Key[] keys)
    {
        keys = Array.Empty<Key>();
        var parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return false;
        var parsed = new Key[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!Enum.TryParse(parts[i], ignoreCase: true, out parsed[i]) || parsed[i] == Key.None
                || !Enum.IsDefined(parsed[i]) || int.TryParse(parts[i], out _))
                return false;
        }
        keys = parsed;
        return true;
    }
}

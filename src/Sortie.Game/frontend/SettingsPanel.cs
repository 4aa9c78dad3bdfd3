using System.Numerics;
using System.Reflection;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Content;
using Sortie.Engine.Events;
using Sortie.Engine.Input;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The settings window: one row for each setting of <see cref="GameSettings"/>, built from
/// the pieces of <see cref="rowParts"/> when the window first opens (a switch for an on/off
/// setting, a slider with its value for a number, a button that steps a choice), and below
/// them the keys of the kit's actions. Every change is stored and applied at once. A key is
/// rebound by pressing its button and then the new key; Escape cancels, and a key another
/// action had moves that action to the old key.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    private const string WaitingForKey = "press a key";

    public Sprite? onFace;
    public Sprite? offFace;
    /// <summary>The pieces a row is copied from: children named Caption, Slider, Value, Toggle and Choice.</summary>
    [Required] public GameObject? rowParts;
    /// <summary>One label per action of the kit, in the order of its actions.</summary>
    public List<Text> keyLabels = new();
    /// <summary>The caption over the key buttons: where the keys start, moved down with them when the rows need the room.</summary>
    public GameObject? keysCaption;

    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly MethodInfo s_step = typeof(SettingsPanel).GetMethod(nameof(Step))!;
    private readonly List<BuiltRow> _rows = new();
    private readonly List<PlayerController> _players = new();
    private InputAction? _rebinding;
    private int _rebindingSince;

    /// <summary>The action waiting for its new key, if any.</summary>
    public InputAction? Rebinding => _rebinding;

    // A row's controls; the ones its kind has not are null.
    private readonly record struct BuiltRow(SettingRow Setting, Image? Face, Text? Words, Slider? Slider, Text? Value);

    /// <summary>Room between the last line of rows and the keys' caption.</summary>
    private const float KeysGap = 20;

    protected override void Awake()
    {
        if (rowParts == null)
            return;
        var cells = SettingsLayout.Cells(GameSettings.All);
        for (var i = 0; i < GameSettings.All.Count; i++)
            Build(i, cells[i].Corner, cells[i].Width);
        MakeRoomForRows(cells);
    }

    // A registry that outgrows the room above the keys pushes the keys down, and the panel grows with them.
    private void MakeRoomForRows((Vector2 Corner, float Width)[] cells)
    {
        if (keysCaption?.Transform is not RectTransform caption || cells.Length == 0)
            return;
        var shift = cells.Max(c => c.Corner.Y) + SettingsLayout.LineHeight + KeysGap - caption.AnchoredPosition.Y;
        if (shift <= 0)
            return;
        var down = new Vector2(0, shift);
        caption.AnchoredPosition += down;
        foreach (var label in keyLabels)
            if (label?.Transform.Parent is RectTransform key)
                key.AnchoredPosition += down;
        if (Transform is RectTransform panel)
            panel.SizeDelta += down;
    }

    protected override void OnEnable()
    {
        StopWaiting();
        // A dragged slider changes every frame, so the players it reaches are found once, here.
        _players.Clear();
        _players.AddRange(World.FindObjectsOfType<PlayerController>(includeInactive: true));
        Show();
    }

    protected override void OnDisable() => StopWaiting();

    protected override void Update()
    {
        // The key that pressed the button (Enter on a focused button) is not the new key.
        if (_rebinding is not { } action || Time.FrameCount == _rebindingSince)
            return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            StopWaiting();
            Show();
            return;
        }
        foreach (var key in s_keys)
        {
            if (key == Key.None || !input.GetKeyDown(key))
                continue;
            StopWaiting();
            StoredSettings.Rebind(World.Store, action, key);
            SettingsApplier.ApplyAll(World);
            Show();
            return;
        }
    }

    /// <summary>Flips the on/off setting numbered <paramref name="row"/> in <see cref="GameSettings.All"/>, or steps its choice.</summary>
    public void Step(int row)
    {
        if (row < 0 || row >= GameSettings.All.Count || GameSettings.All[row] is NumberSetting)
        {
            World.Log.Error($"{GameObject.Path}: Step: {row} is not an on/off or choice setting (0 to {GameSettings.All.Count - 1})");
            return;
        }
        var setting = GameSettings.All[row];
        var store = World.Store;
        if (setting is OnOffSetting onOff)
            onOff.Write(store, !onOff.Read(store));
        else if (setting is ChoiceSetting choice)
            choice.Step(store);
        else
            return;
        SettingsApplier.Apply(World, setting.AppliesTo, _players);
        Show();
    }

    /// <summary>Waits for the next key pressed to drive the action numbered <paramref name="action"/>.</summary>
    public void RebindKey(int action)
    {
        if (action < 0 || action >= StoredSettings.Actions.Count)
        {
            World.Log.Error($"{GameObject.Path}: RebindKey: {action} is not an action (0 to {StoredSettings.Actions.Count - 1})");
            return;
        }
        _rebinding = StoredSettings.Actions[action];
        _rebindingSince = Time.FrameCount;
        KeyCapture.Of(World).Hold(this);
        Show();
    }

    private void Build(int index, Vector2 corner, float width)
    {
        var setting = GameSettings.All[index];
        switch (setting)
        {
            case NumberSetting number:
                var caption = Copy("Caption", number.Name + "Caption", corner, new Vector2(SettingsLayout.CaptionWidth, SettingsLayout.LineHeight));
                caption?.GetComponent<Text>()?.Value = number.Label;
                var slider = Copy("Slider", number.Name, corner + new Vector2(SettingsLayout.CaptionWidth, SettingsLayout.LineHeight / 2),
                    new Vector2(SettingsLayout.SliderWidth, SettingsLayout.SliderHeight), pivotY: 0.5f)?.GetComponent<Slider>();
                if (slider != null)
                {
                    slider.MinValue = number.Min;
                    slider.MaxValue = number.Max;
                    slider.WholeNumbers = true;
                    slider.OnValueChanged.Add(value => Slide(index, value));
                }
                var value = Copy("Value", number.Name + "Value", corner + new Vector2(width - SettingsLayout.ValueWidth, 0),
                    new Vector2(SettingsLayout.ValueWidth, SettingsLayout.LineHeight))?.GetComponent<Text>();
                _rows.Add(new BuiltRow(setting, null, null, slider, value));
                break;
            case OnOffSetting onOff:
                var toggle = Copy("Toggle", onOff.Name, corner, new Vector2(width, SettingsLayout.LineHeight));
                WordsOf(toggle)?.Value = onOff.Label;
                var face = toggle?.GetComponent<Image>();
                // The sound and automatic-fire switches are the Setting behaviour's, when the panel has one.
                if (toggle?.GetComponent<Button>() is { } button && GetComponent<Setting>()?.Adopt(onOff, button, face) != true)
                    button.OnClick.Add(new PersistentCall(this, s_step, index));
                _rows.Add(new BuiltRow(setting, face, null, null, null));
                break;
            case ChoiceSetting choice:
                var stepper = Copy("Choice", choice.Name, corner, new Vector2(width, SettingsLayout.LineHeight));
                stepper?.GetComponent<Button>()?.OnClick.Add(new PersistentCall(this, s_step, index));
                _rows.Add(new BuiltRow(setting, null, WordsOf(stepper), null, null));
                break;
        }
    }

    // A copy of the piece named part, under this panel, with its top-left corner (or its left
    // middle, for pivotY 0.5) at corner.
    private GameObject? Copy(string part, string name, Vector2 corner, Vector2 size, float pivotY = 0)
    {
        if (rowParts!.Transform.Find(part) is not { } piece)
        {
            World.Log.Error($"{GameObject.Path}: the row pieces have no \"{part}\"; the row {name} is left out");
            return null;
        }
        var copy = World.Instantiate(piece.GameObject, Vector3.Zero, Quaternion.Identity, Transform);
        copy.Name = name;
        if (copy.Transform is RectTransform rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0, pivotY);
            rect.AnchoredPosition = corner;
            rect.SizeDelta = size;
        }
        return copy;
    }

    private static Text? WordsOf(GameObject? control) => control?.Transform.Find("Label")?.GameObject.GetComponent<Text>();

    private void Slide(int index, float value)
    {
        var setting = (NumberSetting)GameSettings.All[index];
        setting.Write(World.Store, (int)value);
        SettingsApplier.Apply(World, setting.AppliesTo, _players);
        ShowRow(_rows[index]);
    }

    private void StopWaiting()
    {
        if (_rebinding == null)
            return;
        _rebinding = null;
        KeyCapture.Of(World).Release(this);
    }

    private void Show()
    {
        foreach (var row in _rows)
            ShowRow(row);
        var store = World.Store;
        for (var i = 0; i < keyLabels.Count && i < StoredSettings.Actions.Count; i++)
        {
            var action = StoredSettings.Actions[i];
            keyLabels[i]?.Value = $"{action}: {(_rebinding == action ? WaitingForKey : StoredSettings.Describe(store, action))}";
        }
    }

    private void ShowRow(BuiltRow row)
    {
        var store = World.Store;
        switch (row.Setting)
        {
            case NumberSetting number:
                var value = number.Read(store);
                row.Slider?.SetValueWithoutNotify(value);
                row.Value?.SetNumber(value, null, number.Unit);
                break;
            case OnOffSetting onOff:
                row.Face?.Sprite = onOff.Read(store) ? onFace : offFace;
                break;
            case ChoiceSetting choice:
                row.Words?.Value = choice.Shown(choice.IndexIn(store));
                break;
        }
    }
}

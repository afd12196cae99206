/*
 * Turns keyboard, mouse and pad input into edits of a level held by a LevelEditor, and shows the
 * outcome in text labels. Each Update reads input first, as name text while the dialog is open and
 * as commands otherwise, then refreshes the marks and labels if the session's version has moved.
 * Presses in the city go through PressAt to Apply, which asks the LevelEditor for the edit and
 * passes any refusal to Say. The chosen stop and enemy are indexes in the session, negative for
 * none, so code that shortens a list must re-aim them before calling Session.Changed().
 */
using System.Globalization;
using System.Text;
using Brennmark.Game.Custom;
using Brennmark.Platform.Input;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Editor;

/// <summary>
/// The editor's controls over its level: a press in the city (the left button, or the pad's A at
/// the view's centre) sets the start, adds a walk point or a stop, or places an enemy at the chosen
/// stop, as the mode says; keys and the on-screen buttons choose the mode, tune the chosen enemy,
/// set the time and the name, test-play and save. Escape leaves the name dialog, else the editor.
/// </summary>
public sealed class EditorTool : Behaviour
{
    public const string MenuScene = "MainMenu";
    /// <summary>
    /// Amounts for one press, in seconds, hits, seconds between shots and degrees; Shift negates
    /// them on the keyboard, while the pad has separate buttons for health and fire.
    /// </summary>
    public const float TimeStep = 10f, HealthStep = 1f, FireStep = 0.5f, TurnStep = 15f;

    /// <summary>
    /// Update, PressAt and SetMode do nothing while this is null, but NextStop, TestPlay, Save and
    /// others use it unchecked, so set it before a button can call them.
    /// </summary>
    public EditorSession? Session;
    public Camera? View;
    public EditorCamera? Flight;
    public TextLabel? Status, Selected, Message, NameDialog;
    /// <summary>Redraws the marks of the start, walk, stops and enemies (on a change only).</summary>
    public Action<EditorSession>? DrawMarks;

    /// <summary>
    /// The Session.Version last shown; it starts at -1 so that a first version of 0 already counts
    /// as a change.
    /// </summary>
    int _drawn = -1;
    bool _naming, _freshName;
    readonly StringBuilder _name = new();

    protected override void Update()
    {
        if (Session == null) return;
        // Only one reader runs per frame, so letters typed into a name do not also act as commands
        // such as H or X.
        if (_naming) TypeName();
        else Keys();
        if (Session.Version != _drawn)
        {
            // Recorded before drawing, so a change made by DrawMarks itself would still be noticed
            // on the next Update.
            _drawn = Session.Version;
            DrawMarks?.Invoke(Session);
            Show();
        }
    }

    void Keys()
    {
        var input = Input;
        var pad = GamepadState.Of(Engine);
        // Returns at once so that no edit or save from the same frame follows the scene change.
        if (Menu.BackInput.Pressed(Engine)) { Leave(); return; }
        if (input.GetKeyDown(Key.Alpha1)) SetMode(EditorMode.Start);
        if (input.GetKeyDown(Key.Alpha2)) SetMode(EditorMode.Walk);
        if (input.GetKeyDown(Key.Alpha3)) SetMode(EditorMode.Stop);
        if (input.GetKeyDown(Key.Alpha4)) SetMode(EditorMode.Enemy);
        // Steps through the modes and wraps after the fourth; this relies on EditorMode's values
        // running from 0 to 3.
        if (pad.GetButtonDown(GamepadButton.West)) SetMode((EditorMode)(((int)Session!.Mode + 1) % 4));
        if (input.GetKeyDown(Key.Tab) || pad.GetButtonDown(GamepadButton.North)) NextStop();
        if (input.GetKeyDown(Key.RightBracket) || pad.GetButtonDown(GamepadButton.RightBumper)) NextEnemy(+1);
        if (input.GetKeyDown(Key.LeftBracket) || pad.GetButtonDown(GamepadButton.LeftBumper)) NextEnemy(-1);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (input.GetKeyDown(Key.H) || pad.GetButtonDown(GamepadButton.DPadUp)) Health(shift ? -HealthStep : HealthStep);
        if (pad.GetButtonDown(GamepadButton.DPadDown)) Health(-HealthStep);
        if (input.GetKeyDown(Key.F) || pad.GetButtonDown(GamepadButton.DPadRight)) Fire(shift ? -FireStep : FireStep);
        if (pad.GetButtonDown(GamepadButton.DPadLeft)) Fire(-FireStep);
        if (input.GetKeyDown(Key.L)) NextLook();
        if (input.GetKeyDown(Key.R)) Turn(shift ? -TurnStep : TurnStep);
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.X)) RemoveEnemy();
        if (input.GetKeyDown(Key.Backspace)) RemoveLastPoint();
        if (input.GetKeyDown(Key.T)) ChangeTime(shift ? -TimeStep : TimeStep);
        // The dialog starts reading keys on the next Update, so the N that opens it is not typed
        // into the name.
        if (input.GetKeyDown(Key.N)) OpenName();
        if (input.GetKeyDown(Key.F5) || input.GetKeyDown(Key.P) || pad.GetButtonDown(GamepadButton.Select)) TestPlay();
        if (input.GetKeyDown(Key.F2) || (control && input.GetKeyDown(Key.S)) || pad.GetButtonDown(GamepadButton.Start)) Save();

        // The pointer check keeps a click on an on-screen button from also editing the city behind
        // it.
        if (input.GetMouseButtonDown(0) && !Engine.GetSystem<UiSystem>().IsPointerOverUi) PressAt(input.PointerPosition);
        if (pad.GetButtonDown(GamepadButton.South)) PressAt(new System.Numerics.Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f));
    }

    /// <summary>A press at <paramref name="screen"/> (pixels, from the bottom left): the mode's edit where the ray meets the city.</summary>
    public void PressAt(System.Numerics.Vector2 screen)
    {
        if (Session == null || View == null) return;
        var ray = View.ScreenPointToRay(new System.Numerics.Vector3(screen, 0f));
        Apply(ray);
    }

    /// <summary>The mode's edit along <paramref name="ray"/> (for the pointer, the pad and tests).</summary>
    public void Apply(Platform.Numerics.Ray ray)
    {
        var s = Session!;
        var e = s.Editor;
        // Enemy mode passes the raw ray on instead of using Ground, because PlaceEnemy also
        // accepts walls, where it makes balconies.
        if (s.Mode == EditorMode.Enemy)
        {
            if (s.Stop < 0) { Say("Add a stop first (3), then place its enemies"); return; }
            var placed = e.PlaceEnemy(s.Stop, ray);
            if (!placed.Done) { Say("No enemy there: " + placed.Problem); return; }
            // PlaceEnemy returns the new enemy's position in its stop's list, so the enemy just
            // placed becomes the one that the tuning keys act on.
            s.Enemy = placed.Index;
            var sight = e.Sight(s.Stop, s.Enemy);
            // A poor view does not undo the placement; Problems holds back test play and saving
            // later if no shot can hit.
            Say(sight is { Clear: true } ? "Enemy placed: the stop sees it" : $"Enemy placed, but from the stop: {sight?.Summary}");
            s.Changed();
            return;
        }
        if (!Ground(ray, out var feet)) { Say("Point at a street or a roof"); return; }
        // Enemy mode has already returned, so the last arm can only be Stop. The start takes its
        // heading from the camera, or 0 without one.
        var result = s.Mode switch
        {
            EditorMode.Start => e.SetStart(feet, Flight?.Yaw ?? 0f),
            EditorMode.Walk => e.AddWalkPoint(feet),
            _ => e.AddStop(feet),
        };
        if (!result.Done) { Say("Not there: " + result.Problem); return; }
        // For a stop, Index counts stops, not path points. The new stop has no enemies, hence -1,
        // and the mode moves on to Enemy, which is why the message below finds it in its last arm.
        if (s.Mode == EditorMode.Stop) { s.Stop = result.Index; s.Enemy = -1; s.Mode = EditorMode.Enemy; }
        Say(s.Mode switch
        {
            EditorMode.Start => "The start is set, facing the view",
            EditorMode.Walk => "Walk point added",
            _ => $"Stop {s.Stop + 1} added: place its enemies",
        });
        s.Changed();
    }

    /// <summary>Where the player would stand along the ray: the first upward-facing surface it meets.</summary>
    bool Ground(Platform.Numerics.Ray ray, out System.Numerics.Vector3 feet)
    {
        feet = default;
        if (Session == null) return false;
        var city = Sight.CitySightSystem.Of(Engine);
        // A normal height of 0.7 allows slopes up to about 45 degrees, the same bound LevelEditor
        // uses for a floor. Only the first surface hit counts, so a wall in front of a street
        // gives false.
        if (!city.Cast(ray, out var hit) || hit.Normal.Y < 0.7f) return false;
        // Rounds to hundredths, as enemy positions are: 12.3456 becomes 1234.56, then 1235, then
        // 12.35.
        feet = new System.Numerics.Vector3(MathF.Round(hit.Point.X * 100f) / 100f, MathF.Round(hit.Point.Y * 100f) / 100f, MathF.Round(hit.Point.Z * 100f) / 100f);
        return true;
    }

    public void SetMode(EditorMode mode)
    {
        if (Session == null) return;
        Session.Mode = mode;
        Say(mode switch
        {
            EditorMode.Start => "Press where the player starts (facing the way the view looks)",
            EditorMode.Walk => "Press the street to add walk points",
            EditorMode.Stop => "Press where the player halts to fight a wave",
            _ => Session.Stop < 0 ? "Add a stop first" : $"Press where an enemy of stop {Session.Stop + 1} stands",
        });
        Session.Changed();
    }

    public void NextStop()
    {
        var s = Session!;
        if (s.Editor.Stops.Count == 0) { Say("No stop yet"); return; }
        // Wraps to the first stop after the last, and a Stop of -1 becomes 0.
        s.Stop = (s.Stop + 1) % s.Editor.Stops.Count;
        // Chooses the stop's newest enemy, or -1 when it has none.
        s.Enemy = s.Editor.Stops[s.Stop].Enemies.Count - 1;
        s.Changed();
    }

    void NextEnemy(int by)
    {
        var s = Session!;
        if (s.Stop < 0) return;
        int n = s.Editor.Stops[s.Stop].Enemies.Count;
        if (n == 0) return;
        // The remainder of a negative number is negative in C#, so n is added before the second
        // remainder. With 3 enemies, going back from 0 gives -1, then 2, the last one.
        s.Enemy = ((s.Enemy + by) % n + n) % n;
        s.Changed();
    }

    /// <summary>
    /// Guards the tuning methods below: both indexes must be chosen and still lie inside their
    /// lists.
    /// </summary>
    bool HasEnemy => Session is { Stop: >= 0, Enemy: >= 0 } s && s.Stop < s.Editor.Stops.Count && s.Enemy < s.Editor.Stops[s.Stop].Enemies.Count;

    void Health(float by)
    {
        if (!HasEnemy) return;
        var s = Session!;
        // SetHealth clamps to the level file's range, so pressing on at either end leaves the
        // value where it is.
        s.Editor.SetHealth(s.Stop, s.Enemy, s.Editor.Stops[s.Stop].Enemies[s.Enemy].Health + by);
        s.Changed();
    }

    void Fire(float by)
    {
        if (!HasEnemy) return;
        var s = Session!;
        s.Editor.SetFireEvery(s.Stop, s.Enemy, s.Editor.Stops[s.Stop].Enemies[s.Enemy].FireEvery + by);
        s.Changed();
    }

    void NextLook()
    {
        if (!HasEnemy) return;
        var s = Session!;
        var looks = LevelEditor.Looks;
        // A look missing from the list gives -1, which is raised to 0, so it is treated as the
        // first look and the press moves on to the second.
        int at = Math.Max(0, IndexOf(looks, s.Editor.Stops[s.Stop].Enemies[s.Enemy].Look));
        s.Editor.SetLook(s.Stop, s.Enemy, looks[(at + 1) % looks.Count]);
        s.Changed();
    }

    static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == item) return i;
        return -1;
    }

    void Turn(float by)
    {
        if (!HasEnemy) return;
        var s = Session!;
        // SetYaw wraps the sum, and for a balcony enemy limits it around the wall's heading, so
        // further presses at that limit do not turn it.
        s.Editor.SetYaw(s.Stop, s.Enemy, s.Editor.Stops[s.Stop].Enemies[s.Enemy].Yaw + by);
        s.Changed();
    }

    void RemoveEnemy()
    {
        if (!HasEnemy) return;
        var s = Session!;
        s.Editor.RemoveEnemy(s.Stop, s.Enemy);
        // The next enemy slides into the freed index and becomes the chosen one. Removing the last
        // of three (index 2) chooses index 1, and removing the only one gives -1.
        s.Enemy = Math.Min(s.Enemy, s.Editor.Stops[s.Stop].Enemies.Count - 1);
        Say("Enemy removed");
        s.Changed();
    }

    public void RemoveLastPoint()
    {
        var s = Session!;
        if (!s.Editor.RemoveLastPoint()) { Say("Only the start is left"); return; }
        // True only when the chosen stop went with the point. The choice falls to the new last
        // stop, or to -1 when none is left, so later lookups stay in range.
        if (s.Stop >= s.Editor.Stops.Count) { s.Stop = s.Editor.Stops.Count - 1; s.Enemy = -1; }
        Say("Last point taken back");
        s.Changed();
    }

    public void ChangeTime(float by)
    {
        var s = Session!;
        s.Editor.SetTime(s.Editor.Time + by);
        s.Changed();
    }

    public void OpenName()
    {
        _naming = true;
        // The camera stays paused while the dialog is open; CloseName releases it for both Enter
        // and Escape.
        if (Flight != null) Flight.Paused = true;
        _name.Clear().Append(Session!.Editor.Name);
        // The first letter typed replaces the name shown; Backspace edits it instead.
        _freshName = true;
        ShowName();
    }

    void TypeName()
    {
        var input = Input;
        if (Menu.BackInput.Pressed(Engine)) { CloseName(false); return; }
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter)) { CloseName(true); return; }
        // Clearing the flag makes the next letter add to the shortened name instead of replacing
        // it.
        if (input.GetKeyDown(Key.Backspace) && _name.Length > 0) { _name.Length--; _freshName = false; }
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (_name.Length < LevelEditor.MaxName)
        {
            // Relies on the letter keys having consecutive values: C is two past A, so it types
            // 'c', or 'C' with Shift.
            for (var k = Key.A; k <= Key.Z; k++)
                if (input.GetKeyDown(k)) Type((char)((shift ? 'A' : 'a') + (k - Key.A)));
            for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
                if (input.GetKeyDown(k)) Type((char)('0' + (k - Key.Alpha0)));
            if (input.GetKeyDown(Key.Space)) Type(' ');
            if (input.GetKeyDown(Key.Minus)) Type('-');
        }
        ShowName();
    }

    void Type(char c)
    {
        if (_freshName) _name.Clear();
        _freshName = false;
        // Checked again here because several keys can go down in one frame: at 39 characters, the
        // first fits and the second is dropped.
        if (_name.Length < LevelEditor.MaxName) _name.Append(c);
    }

    void CloseName(bool keep)
    {
        _naming = false;
        if (Flight != null) Flight.Paused = false;
        if (keep) Session!.Editor.SetName(_name.ToString());
        // The label's parent is what gets hidden, so NameDialog must sit under a parent object.
        if (NameDialog != null) NameDialog.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        // Reads the name back from the editor because SetName may shorten it, or use the default
        // name when nothing is left.
        Say(keep ? $"Named '{Session!.Editor.Name}'" : "Name unchanged");
        Session!.Changed();
    }

    void ShowName()
    {
        if (NameDialog == null) return;
        NameDialog.SceneObject.Transform.Parent!.SceneObject.SetActive(true);
        NameDialog.Text = $"Name: {_name}|   (Enter keeps it, Escape leaves it as it was)";
    }

    /// <summary>Plays the level as it stands at once; the menu's EDITOR brings the editor back as it was.</summary>
    public void TestPlay()
    {
        var e = Session!.Editor;
        var problems = e.Problems();
        // Only the first problem is shown; the others surface one by one as each is solved.
        if (problems.Count > 0) { Say("Not playable yet: " + problems[0]); return; }
        // The level is handed over in memory, so it can be played without having been saved.
        var entry = new CustomLevelEntry("(editor)", "the editor", e.Name, new[] { e.ToLevelData() }, null);
        CustomChoice.Choose(Engine, entry);
        Log.Info($"Editor: test play of '{e.Name}'");
        SceneLoader.LoadScene(MenuCustomLevelScene);
    }

    const string MenuCustomLevelScene = "CustomLevel";

    public void Save()
    {
        var dir = Engine.Options.DataDir;
        if (dir == null) { Say("No data folder: the level cannot be saved"); return; }
        // Unmet level rules and the usual file errors come back as Problems rather than
        // exceptions, so both reach the player in the message below.
        var saved = Session!.Editor.Save(dir);
        if (saved.Saved) Log.Info($"Editor: saved '{Session.Editor.Name}' to {saved.Path}");
        Say(saved.Saved ? $"Saved to {saved.Path}" : "Not saved: " + string.Join("; ", saved.Problems));
        Session.Changed();
    }

    public void Leave() => SceneLoader.LoadScene(MenuScene);

    /// <summary>
    /// Writes straight to the label, so refusals that return without calling Session.Changed()
    /// still appear.
    /// </summary>
    void Say(string text)
    {
        if (Message != null) Message.Text = text;
    }

    void Show()
    {
        var s = Session!;
        var e = s.Editor;
        // Keeps a point as the decimal mark whatever the system's language, so 2.5 never shows as
        // 2,5.
        var inv = CultureInfo.InvariantCulture;
        if (Status != null)
        {
            int enemies = 0;
            foreach (var stop in e.Stops) enemies += stop.Enemies.Count;
            Status.Text = $"{e.Name}  ·  {e.Time.ToString("0", inv)} s  ·  {e.Stops.Count} stop(s), {enemies} enemies  ·  mode {s.Mode.ToString().ToUpperInvariant()}"
                + (s.Stop >= 0 ? $"  ·  stop {s.Stop + 1}" : "");
        }
        if (Selected != null)
        {
            if (!HasEnemy) Selected.Text = s.Stop >= 0 ? $"Stop {s.Stop + 1}: {e.Stops[s.Stop].Enemies.Count} enemies" : "";
            else
            {
                var enemy = e.Stops[s.Stop].Enemies[s.Enemy];
                // Runs the sight check again on each refresh, so the text follows edits to the
                // enemy or its neighbours.
                var sight = e.Sight(s.Stop, s.Enemy);
                Selected.Text = $"Enemy {s.Enemy + 1} of stop {s.Stop + 1}: health {enemy.Health.ToString("0", inv)}, fires every {enemy.FireEvery.ToString("0.0", inv)} s, {enemy.Look}"
                    + (enemy.Balcony ? ", on a balcony" : "") + $"  ·  from the stop: {(sight is { Clear: true } ? "seen" : sight?.Summary ?? "")}";
            }
        }
    }
}

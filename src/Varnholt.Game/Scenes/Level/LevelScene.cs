/*
 * Assembles the battle out of game objects and wires them together through properties and event
 * handlers. Register stores a callback under SceneId.Level, and Build does the work when that
 * callback runs. Build goes roughly from back to front: canvas and physics, scenery, colliders and
 * pools, roots for the units, ship, spawner, then the Hud with its indicators, popups and buttons.
 * The order matters, since later steps take objects made earlier or look them up by name in the
 * Hud. Private helpers give the labels, bars and buttons a common style.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;
using Varnholt.Engine.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.Scenes.Level;

/// <summary>
/// Builds the battle scene: the canvas named "Units Canvas" with sky, sea and bottom, the play-area edges, the
/// pools and roots, the ship, the spawner, the level controller and the controls and indicators.
/// </summary>
public static class LevelScene
{
    /// <summary>Canvas units per physics unit: a level-1 engine (0.75 units per second) crosses a 1280-unit screen in about 7 s.</summary>
    public const float CanvasUnitsPerPhysicsUnit = 250f;

    /// <summary>The battle's gravity: the wreck (gravity scale 0.01) sinks about 400 units in the 15 s before it stops.</summary>
    public static readonly Vector2 Gravity = new(0f, -1.5f);

    public const string SceneName = "Level";

    private static readonly Color HudText = new(0xF4, 0xF8, 0xFB);

    /// <summary>Registers the battle's templates and the scene under <see cref="SceneId.Level"/>.</summary>
    public static void Register(EngineRuntime runtime, IBattleServices? services = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        BattleTemplates.Register(runtime.Resources);
        // The templates are registered at once, but the build waits for the callback, which also
        // creates the standalone services if none were given.
        runtime.Scenes.Register((int)SceneId.Level, SceneName, _ => Build(runtime, services ?? new StandaloneBattleServices()));
    }

    /// <summary>Builds the battle into the scene being loaded and returns its controller.</summary>
    public static LevelController Build(EngineRuntime runtime, IBattleServices services)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(services);
        var canvasObject = new GameObject(runtime, Reward.UnitsCanvasName);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<ScreenShake>();
        var physics = PhysicsWorld.For(runtime);
        // The canvas scale is included because this setting counts pixels, not canvas units: at
        // scale 1.5 one physics unit is 250 * 1.5 = 375 pixels.
        physics.PixelsPerUnit = CanvasUnitsPerPhysicsUnit * canvas.Scale;
        physics.Gravity = Gravity;
        var root = canvasObject.Transform;

        // The scenery is built first: it is the back of the canvas.
        var timeOfDay = SceneryTemplates.Build(runtime, root, canvas, null);
        Colliders.Create(root, canvas);
        // Needed before the spawner starts: LevelEnemiesController throws in Start when
        // PrefabFactories.Instance is null.
        new GameObject(runtime, "Pools").AddComponent<PrefabFactories>();
        // Siblings made later are drawn over earlier ones, so the order of these roots, the ship
        // and the Hud is also the drawing order.
        var submarines = Root(runtime, root, "Submarines");
        var rewards = Root(runtime, root, "Rewards");
        var rockets = Root(runtime, root, "Rockets");
        var bombs = Root(runtime, root, "Bombs");
        var ship = ShipTemplates.Build(runtime, root, bombs);
        ship.Canvas = canvas;
        timeOfDay.GetComponent<ParallaxBackground>()!.Ship = ship;

        // Enabled is left false, so the spawner counts but releases nothing until other code
        // switches it on.
        var enemies = new GameObject(runtime, "Enemies").AddComponent<LevelEnemiesController>();
        enemies.Canvas = canvas;
        enemies.Ship = ship;
        enemies.SubmarinesRoot = submarines;
        enemies.RewardsRoot = rewards;
        enemies.RocketsRoot = rockets;

        var hud = BattleObjects.Node(runtime, "Hud", root, Vector2.Zero);
        // A window narrower than 16:9 shrinks the controls and indicators instead of crowding them.
        hud.AddComponent<ReferenceFit>();
        timeOfDay.TopPanel = SceneryTemplates.TopPanel(runtime, hud.Transform);
        var controllerObject = new GameObject(runtime, "LevelController");
        controllerObject.AddComponent<Helpers.FpsCounter>();
        var controller = controllerObject.AddComponent<LevelController>();
        controller.Services = services;
        controller.Canvas = canvas;
        controller.Ship = ship;
        controller.Enemies = enemies;
        // Must come before the lines below: it fills controller.Score and controller.EnemiesText
        // and creates the BombsBar and LevelLabel nodes that are found by name.
        BuildIndicators(runtime, hud.Transform, controller);
        // Drawn with the top texts, which keeps the frame's batches as few as before.
        var popups = BuildScorePopups(runtime, hud.Transform);
        // Takes the place of BombsBar among the Hud's children. The lookup goes by name, so
        // renaming that node in BuildIndicators makes this line throw.
        popups.Transform.SetSiblingIndex(hud.Transform.Find("BombsBar")!.GetSiblingIndex());
        // A level reward passes 0 in place of its score.
        ship.RewardAccepted += reward => popups.Show(reward.Transform.LocalPosition, reward.LevelReward ? 0 : reward.Score.GetValue());
        timeOfDay.TopPanelScore = controller.Score?.Text;
        timeOfDay.TopPanelEnemies = controller.EnemiesText?.Text;
        // BuildIndicators does not hand the level label to the controller, hence the search by
        // name.
        timeOfDay.TopPanelLevel = hud.Transform.Find("LevelLabel")?.GameObject.GetComponent<Text>();
        var pause = BuildPauseButton(runtime, hud.Transform);
        var buttons = BuildButtons(runtime, hud.Transform, pause);
        controller.Buttons = buttons;
        ExtraWeapon.ExtraWeaponTemplates.Build(runtime, canvas, ship, hud.Transform, buttons);
        // The extra weapon button is looked up at the moment of the boost, and a missing one is
        // ignored.
        ship.BoostStarted += seconds => buttons.ExtraWeaponBoost?.Activate(seconds);
        // Hangs on the canvas, not on the Hud, so the Hud's ReferenceFit leaves it alone; being
        // added last, it is drawn on top.
        controller.Notifier = BuildNotifier(runtime, root);
        return controller;
    }

    private static Transform Root(EngineRuntime runtime, Transform parent, string name)
    {
        var node = new GameObject(runtime, name);
        node.Transform.SetParent(parent, false);
        return node.Transform;
    }

    /// <summary>
    /// Both anchors are the same point, so the size stays fixed and the position is an offset from
    /// that point: anchor (0.5, 1) with (0, -30) lies 30 units below the middle of the top edge.
    /// </summary>
    private static Text Label(EngineRuntime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment)
    {
        var node = BattleObjects.Node(runtime, name, parent, size);
        var rect = node.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        var text = node.AddComponent<Text>();
        text.FontSize = 26f;
        // A long translation shrinks on its line rather than wrapping into the line below.
        text.BestFit = true;
        // The floor also holds for callers that set another FontSize afterwards: stat lines may
        // shrink from 16 to 14, the notifier from 34 to 14.
        text.MinFontSize = 14f;
        text.Color = HudText;
        text.Alignment = alignment;
        return text;
    }

    private static BarController Bar(EngineRuntime runtime, string name, Transform parent, Vector2 position, Color full)
    {
        var frame = BattleObjects.Picture(runtime, name, parent, "Art/Ui/ProgressFrame.svg", new Vector2(220f, 22f));
        var rect = frame.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.AnchoredPosition = position;
        var fill = BattleObjects.Picture(runtime, "Fill", frame.Transform, "Art/Ui/ProgressFill.svg", new Vector2(212f, 14f));
        var bar = frame.GameObject.AddComponent<BarController>();
        bar.Bar = fill;
        bar.ColorEmpty = new Color(0.85f, 0.2f, 0.15f);
        bar.ColorFull = full;
        bar.ColorReady = full;
        bar.TextFormat = BarTextFormat.None;
        return bar;
    }

    private static void BuildIndicators(EngineRuntime runtime, Transform hud, LevelController controller)
    {
        var left = BattleObjects.Node(runtime, "LeftPanel", hud, Vector2.Zero).GetComponent<RectTransform>()!;
        left.FillParent();
        // Rows lie 30 units apart and the frames are 22 high, which leaves 8 units between bars.
        controller.HealthBar = Bar(runtime, "HealthBar", left.Transform, new Vector2(140f, -30f), new Color(0.3f, 0.85f, 0.35f));
        controller.ShieldBar = Bar(runtime, "ShieldBar", left.Transform, new Vector2(140f, -60f), new Color(0.3f, 0.65f, 1f));
        controller.MegaBombBar = Bar(runtime, "MegaBombBar", left.Transform, new Vector2(140f, -90f), new Color(1f, 0.8f, 0.2f));
        controller.Shield = controller.ShieldBar.GameObject;
        controller.MegaBomb = controller.MegaBombBar.GameObject;

        // The Score component lives on its own object and reaches its label through Text, so the
        // label can be placed and styled apart from it. EnemiesText and LevelText below follow the
        // same pattern.
        var score = new GameObject(runtime, "Score").AddComponent<Score>();
        score.Transform.SetParent(hud, false);
        score.Text = Label(runtime, "ScoreText", hud, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(500f, 36f), TextAlignment.MiddleCenter);
        controller.Score = score;

        var enemies = new GameObject(runtime, "EnemiesText").AddComponent<EnemiesText>();
        enemies.Transform.SetParent(hud, false);
        enemies.Text = Label(runtime, "EnemiesLabel", hud, new Vector2(1f, 1f), new Vector2(-270f, -60f), new Vector2(360f, 32f), TextAlignment.MiddleRight);
        controller.EnemiesText = enemies;

        var level = new GameObject(runtime, "LevelText").AddComponent<LevelText>();
        level.Transform.SetParent(hud, false);
        level.Text = Label(runtime, "LevelLabel", hud, new Vector2(1f, 1f), new Vector2(-270f, -28f), new Vector2(360f, 32f), TextAlignment.MiddleRight);

        // Development statistics: shown by the controller in development builds only.
        controller.EnemiesStatText = StatLine<EnemiesStatText>(runtime, "EnemiesStatText", hud, -125f);
        controller.ObjectsStatText = StatLine<PerformanceStatText>(runtime, "PerformanceStatText", hud, -150f);

        var bombs = BattleObjects.Node(runtime, "BombsBar", hud, new Vector2(200f, 32f));
        var bombsRect = bombs.GetComponent<RectTransform>()!;
        bombsRect.AnchorMin = bombsRect.AnchorMax = new Vector2(0.5f, 1f);
        bombsRect.AnchoredPosition = new Vector2(-40f, -70f);
        controller.BombsBar = bombs.AddComponent<BombsBar>();
    }

    /// <summary>
    /// The component shares the label's object, so the one SetActive call hides the text and holds
    /// back the component too. Rows at -125 and -150 are 25 apart for a height of 24.
    /// </summary>
    private static T StatLine<T>(EngineRuntime runtime, string name, Transform hud, float y) where T : StatText, new()
    {
        var text = Label(runtime, name, hud, new Vector2(0f, 1f), new Vector2(560f, y), new Vector2(1080f, 24f), TextAlignment.MiddleLeft);
        text.FontSize = 16f;
        var line = text.GameObject.AddComponent<T>();
        line.Text = text;
        text.GameObject.SetActive(false);
        return line;
    }

    /// <summary>
    /// Button and PauseButton share one object: clicks go from the first to the second, and
    /// BuildButtons gets from the pause button back to its Button with GetComponent.
    /// </summary>
    private static PauseButton BuildPauseButton(EngineRuntime runtime, Transform hud)
    {
        var pause = IconButton(runtime, "PauseButton", hud, new Vector2(1f, 1f), new Vector2(-45f, -45f), "Art/Ui/IconPause.svg", 64f);
        var pauseButton = pause.GameObject.AddComponent<PauseButton>();
        pause.Clicked += pauseButton.OnClick;
        return pauseButton;
    }

    /// <summary>
    /// Puts a round background, an icon child and a Button together. The Button sits on the
    /// background's own object, so asking the button for its Image yields the background.
    /// </summary>
    internal static Button IconButton(EngineRuntime runtime, string name, Transform parent, Vector2 anchor, Vector2 position, string icon, float size)
    {
        var background = BattleObjects.Picture(runtime, name, parent, "Art/Ui/ButtonRound.svg", new Vector2(size, size));
        background.RaycastTarget = true;
        background.Color = new Color(1f, 1f, 1f, 0.63f);
        var rect = background.RectTransform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        // The icon is 0.6 of the button: 110 gives 66. The 0.63 alpha above is set on the
        // background alone.
        BattleObjects.Picture(runtime, "Icon", background.Transform, icon, new Vector2(size * 0.6f, size * 0.6f));
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        return button;
    }

    /// <summary>
    /// Lays the controls out in two mirrored groups, with moving and bombing at both lower corners,
    /// the mega bomb on the left and the shield on the right, then connects them to the handlers of
    /// Buttons and to the keyboard.
    /// </summary>
    private static Buttons BuildButtons(EngineRuntime runtime, Transform hud, PauseButton pause)
    {
        var panel = BattleObjects.Node(runtime, "Buttons", hud, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.FillParent();
        var buttons = panel.AddComponent<Buttons>();
        // A host that has set no probe counts as having no accelerometer; the keyboard probe
        // further down works the same way.
        buttons.HasAccelerometer = UI.DialogServices.HasAccelerometer?.Invoke() ?? false;
        var bottomLeft = Vector2.Zero;
        var bottomRight = new Vector2(1f, 0f);
        // Positions 80 and 210 are 130 apart and the buttons 110 wide, so 20 units separate them;
        // the right side mirrors the offsets with a minus sign.
        buttons.MoveLeftButton = IconButton(runtime, "MoveLeftButton", panel.Transform, bottomLeft, new Vector2(80f, 80f), "Art/Ui/IconMoveLeft.svg", 110f);
        buttons.BombLeftButton = IconButton(runtime, "BombLeftButton", panel.Transform, bottomLeft, new Vector2(210f, 80f), "Art/Battle/Bomb.svg", 110f);
        buttons.MoveRightButton = IconButton(runtime, "MoveRightButton", panel.Transform, bottomRight, new Vector2(-80f, 80f), "Art/Ui/IconMoveRight.svg", 110f);
        buttons.BombRightButton = IconButton(runtime, "BombRightButton", panel.Transform, bottomRight, new Vector2(-210f, 80f), "Art/Battle/Bomb.svg", 110f);
        var shield = IconButton(runtime, "ShieldButton", panel.Transform, bottomRight, new Vector2(-330f, 70f), "Art/Battle/ShieldBubble.svg", 90f);
        var megaBomb = IconButton(runtime, "MegaBombButton", panel.Transform, bottomLeft, new Vector2(330f, 70f), "Art/Battle/MegaBomb.svg", 90f);
        buttons.ShieldButtonImage = shield.GetComponent<Image>();
        buttons.MegaBombButtonImage = megaBomb.GetComponent<Image>();
        megaBomb.GameObject.AddComponent<Effects.ImagePulseEffect>();
        buttons.ButtonLockedImage = BattleObjects.FindSprite(runtime, "Art/Ui/ButtonLocked.svg");
        buttons.LockIcon = BattleObjects.FindSprite(runtime, "Art/Ui/IconLock.svg");

        // Moving lasts from press to release, so it needs both pointer events; a bomb is a single
        // act and uses Clicked.
        buttons.MoveLeftButton.PointerDown += () => buttons.OnMovementButtonDown((int)Buttons.Movement.Left);
        buttons.MoveLeftButton.PointerUp += () => buttons.OnMovementButtonUp((int)Buttons.Movement.Left);
        buttons.MoveRightButton.PointerDown += () => buttons.OnMovementButtonDown((int)Buttons.Movement.Right);
        buttons.MoveRightButton.PointerUp += () => buttons.OnMovementButtonUp((int)Buttons.Movement.Right);
        buttons.BombLeftButton.Clicked += () => buttons.OnBombButtonClick((int)Buttons.Movement.Left);
        buttons.BombRightButton.Clicked += () => buttons.OnBombButtonClick((int)Buttons.Movement.Right);
        shield.Clicked += buttons.OnShieldButtonClick;
        megaBomb.Clicked += buttons.OnMegaBombButtonClick;

        // The group covers the buttons under this panel. The pause button is a child of the Hud
        // and stays outside the fade.
        var fader = panel.AddComponent<TouchButtonsFader>();
        fader.Group = panel.AddComponent<CanvasGroup>();
        var keyHints = UI.DialogServices.HasKeyboard?.Invoke() == true;
        ExtraWeaponButtonTemplates.Build(runtime, panel.Transform, buttons, keyHints);

        // BattleKeys is added whether or not a keyboard is reported; the flag decides about the
        // hints.
        var keys = panel.AddComponent<BattleKeys>();
        keys.Buttons = buttons;
        keys.PauseButton = pause;
        if (keyHints)
        {
            BattleKeys.AddHint(buttons.MoveLeftButton, BattleAction.MoveLeft);
            BattleKeys.AddHint(buttons.MoveRightButton, BattleAction.MoveRight);
            BattleKeys.AddHint(buttons.BombLeftButton, BattleAction.BombLeft);
            BattleKeys.AddHint(buttons.BombRightButton, BattleAction.BombRight);
            BattleKeys.AddHint(shield, BattleAction.Shield);
            BattleKeys.AddHint(megaBomb, BattleAction.MegaBomb);
            BattleKeys.AddHint(pause.GetComponent<Button>()!, BattleAction.Pause);
        }

        return buttons;
    }

    /// <summary>
    /// Makes the six texts in advance, ScorePopup0 to ScorePopup5, and hands them over as one list.
    /// </summary>
    private static ScorePopups BuildScorePopups(EngineRuntime runtime, Transform root)
    {
        var holder = new GameObject(runtime, "ScorePopups");
        holder.Transform.SetParent(root, false);
        var popups = holder.AddComponent<ScorePopups>();
        var texts = new List<Text>();
        for (var i = 0; i < 6; i++)
        {
            var text = BattleObjects.Node(runtime, "ScorePopup" + i, holder.Transform, new Vector2(160f, 40f)).AddComponent<Text>();
            text.FontSize = 30f;
            text.Alignment = TextAlignment.MiddleCenter;
            // A number wider than the 160-unit box runs past its edges instead of breaking into a
            // second line.
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            texts.Add(text);
        }

        popups.Texts = texts;
        return popups;
    }

    private static Notifier BuildNotifier(EngineRuntime runtime, Transform root)
    {
        var notifier = new GameObject(runtime, "Notifier").AddComponent<Notifier>();
        notifier.Transform.SetParent(root, false);
        var text = Label(runtime, "NotifierText", notifier.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 120f), TextAlignment.MiddleCenter);
        text.FontSize = 34f;
        notifier.Text = text;
        return notifier;
    }
}

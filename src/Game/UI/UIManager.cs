using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The interface root: keeps exactly one main panel active and switches it with the game's events, runs
/// the relive question, the "GO" tip between waves, the fades, and pauses the game when the window loses
/// its focus. Escape, P or the pad's start button pauses during play and goes back from the panel shown.
/// </summary>
public sealed class UIManager : MySingleLeton<UIManager>
{
    public Entity? gameBg;
    public UIFader? Fader;
    public MainMenu? mainMenu;
    public Entity? combatUI;
    public Entity? gameOverUI;
    public Entity? scoreListUI;
    public Entity? mapPanelUI;
    public Entity? relivePanelUI;
    public Entity? shopPanel;
    public UIMessageBox? mainMessageBox;
    /// <summary>
    /// Null while ShowDialogueToRelive asks its question, so that only the message box is left on
    /// screen.
    /// </summary>
    public Entity? currentPanel;
    public GameManager? gameManager;

    public static readonly InputKey[] BackKeys = { InputKey.Escape, InputKey.P, InputKey.PadStart };

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent onUIPanelChanged = new("UIManager.onUIPanelChanged");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>Raised after every panel change; the score system re-announces its figures.</summary>
    public static ref GameEvent onUIPanelChanged => ref ThisRun.onUIPanelChanged;

    /// <summary>Both signals: the score records below the interface hear <see cref="PanelSignal"/>.</summary>
    internal static void RaiseUIPanelChanged()
    {
        PanelSignal.Raise();
        onUIPanelChanged.Raise();
    }

    protected override void WhenCreated() => gameManager = GameManager.Instance;

    protected override void FirstFrame()
    {
        // a game already started (an arena, a story) has no menu over it
        // (the rising platform hands a started game to AUTO at once while its wave gathers)
        bool started = GameManager.Instance is { hasStarted: true };
        if (!started && GameManager.currentGameStatus == GameStatus.AUTO && mainMenu != null) ChangePanel(mainMenu.Entity);
        else
        {
            ChangePanel(combatUI);
            // no menu's start button will lift the dark sheet the scene opens under
            FadeIn();
        }
    }

    protected override void WhenEnabled()
    {
        GameManager.onGameStart += GameManager_onGameStart;
        GameManager.onGameTutorial += GameManager_onGameTutorial;
        GameManager.onBossDied += GameManager_onBossDied;
        GameManager.onPlayerDied += GameManager_onPlayerDied;
        EnemyWaveSystem.onWaveComplete += EnemyWaveSystem_onWaveComplete;
        MapManager.onMapChanged += MapManager_onMapChanged;
        UIRelivePanel.onReliveStart += UIRelivePanel_onReliveStart;
        UIRelivePanel.onReliveSuccess += ToRelivePlayer;
        UIRelivePanel.onReliveFaild += ToGameOver;
        UIRelivePanel.onClickRestart.Add(GameManager.ToMenu, this);
        UIPausePanel.onPauseStart.Add(GameManager.GamePause, this);
        UIPausePanel.onPauseEnd.Add(GameManager.GameResume, this);
        UIPausePanel.onClickMenu += UIPausePanel_onClickMenu;
        InputManager.ActionsOf(1).Add(_seat1Action ??= a => FallenSeatAction(1, a), this);
        InputManager.ActionsOf(2).Add(_seat2Action ??= a => FallenSeatAction(2, a), this);
    }

    Action<string>? _seat1Action, _seat2Action;

    /// <summary>Makes <paramref name="panel"/> the only active main panel, drawn above its siblings.</summary>
    public void ChangePanel(Entity? panel)
    {
        if (panel == currentPanel) return;
        if (WorldObject.Alive(currentPanel)) currentPanel!.SetOn(false);
        currentPanel = panel;
        if (panel != null)
        {
            panel.SetOn(true);
            panel.Transform.MoveToLast();
        }
        RaiseUIPanelChanged();
    }

    public void FadeIn() => Fader?.Fade(UIFader.FADE.FadeIn, 0.5f, 0f);
    public void FadeOut() => Fader?.Fade(UIFader.FADE.FadeOut, 0.5f, 1f);

    public void ToGameOver()
    {
        // Drops a boss kill still waiting for a relive, since this run ends without one.
        _bossFellWhilePlayerDown = false;
        ChangePanel(gameOverUI);
        GameOverScrn.Instance?.ShowGameOverScrn();
    }

    public void ToRelivePlayer(Entity? player)
    {
        ChangePanel(combatUI);
        GameManager.GameResume();
        var combat = player != null && player.IsAlive ? player.Get<PlayerCombat>() : null;
        if (combat != null)
        {
            combat.Relive();
            // the enemies kept their distance while the player was down: the wave fights again
            EnemyManager.SetEnemyTactics();
        }
        else Log.Warn("player is null");
        InputManager.Instance?.ShowController();
        if (_bossFellWhilePlayerDown && combat != null)
        {
            _bossFellWhilePlayerDown = false;
            // the map is over: the tally holds the play as it does after any boss's fall
            GameManager.GameOver();
            GameManager_onBossDied();
        }
    }

    /// <summary>Asks whether to spend coins on one more life.</summary>
    public void ShowDialogueToRelive(Entity? player)
    {
        var combat = player?.Get<PlayerCombat>();
        var score = player?.Get<IntegralSystem>();
        if (combat == null || score == null || mainMessageBox == null) { ToGameOver(); return; }
        int price = GlobalData.RelivePrice(combat.reliveCount);
        ChangePanel(null);
        mainMessageBox.Display("One more life for <color=#FFAE00FF>" + price + "</color> coins?", "YES", "NO", ok =>
        {
            if (!ok) { ToGameOver(); return; }
            if (score.IntegralData.Coin >= price)
            {
                UIRelivePanel.Instance?.ReliveHandle("true");
                score.CostCoin(price);
                return;
            }
            // nothing sells coins here: the shortage is said and the run goes on to the game over
            mainMessageBox.Display(ShopMenu.ShortageText(score.IntegralData.Coin, price), "OK", _ => UIRelivePanel.Instance?.ReliveHandle("false"));
        });
    }

    void GameManager_onGameStart() => ChangePanel(combatUI);

    void GameManager_onGameTutorial()
    {
        var tutorial = UITutorialPanel.Instance;
        if (tutorial == null) { GameManager.GameResume(); return; }
        tutorial.Show();
        if (gameBg != null) gameBg.SetOn(true);
        UITutorialPanel.onTutorialFinished -= UITutorialPanel_onTutorialFinished;
        UITutorialPanel.onTutorialFinished += UITutorialPanel_onTutorialFinished;
    }

    void UITutorialPanel_onTutorialFinished()
    {
        UITutorialPanel.onTutorialFinished -= UITutorialPanel_onTutorialFinished;
        GameManager.GameResume();
        if (gameBg != null) gameBg.SetOn(false);
    }

    void GameManager_onBossDied()
    {
        // a boss that falls while the player lies waiting for a relive: the list comes once the player is back
        if (PlayerDown()) { _bossFellWhilePlayerDown = true; return; }
        ChangePanel(scoreListUI);
        UIScoreListPanel.Instance?.Show();
    }

    bool _bossFellWhilePlayerDown;

    // with two heroes the play waits only when neither stands
    static bool PlayerDown() => Players.Count > 0
        ? Players.StandingCount == 0
        : Entity.FindTagged(Tags.Player)?.Get<PlayerCombat>() is { isDead: true };

    void GameManager_onPlayerDied(Entity player)
    {
        // a hero who falls beside a standing partner waits for a relive of his own (FallenSeatAction); the
        // run stops only when nobody stands
        if (Players.StandingCount > 0) { _fellAt[player] = Clock.Now; return; }
        StartRoutine(WhenPlayerDead(player));
    }

    readonly Dictionary<Entity, float> _fellAt = new();

    /// <summary>How long a fallen hero lies before his own punch key buys him back: the fall is seen first.</summary>
    public const float ReliveAfter = 2f;

    /// <summary>
    /// A fallen hero's punch while his partner fights on buys him one more life from the team's coins, at the
    /// price of his own relives so far; he gets up where he lies.
    /// </summary>
    void FallenSeatAction(int seat, string action)
    {
        if (action != InputManager.Punch || GameManager.currentGameStatus != GameStatus.GAME) return;
        var hero = Players.Seat(seat);
        if (hero == null || !Players.IsDown(hero) || Players.StandingCount == 0) return;
        if (_fellAt.TryGetValue(hero, out var at) && Clock.Now - at < ReliveAfter) return;
        TryReliveBeside(hero);
    }

    /// <summary>Relives a fallen hero for coins while another stands; false when he has no relive left or the coins fall short.</summary>
    public bool TryReliveBeside(Entity hero)
    {
        var combat = hero.Get<PlayerCombat>();
        var score = hero.Get<IntegralSystem>();
        if (combat == null || score == null || !combat.isDead || combat.reliveCount > GlobalData.reliveMaxCount) return false;
        int price = ReliveFor(combat);
        if (score.IntegralData.Coin < price || !score.CostCoin(price)) return false;
        GlobalAudioPlayer.PlaySFX(SoundNames.Relive);
        combat.Relive();
        _fellAt.Remove(hero);
        EnemyManager.SetEnemyTactics();
        return true;
    }

    /// <summary>The coins one more life costs a hero now.</summary>
    public static int ReliveFor(PlayerCombat combat) => GlobalData.RelivePrice(combat.reliveCount);

    void UIRelivePanel_onReliveStart(Entity? player)
    {
        var combat = player?.Get<PlayerCombat>();
        if (combat != null && combat.reliveCount <= GlobalData.reliveMaxCount) ShowDialogueToRelive(player);
        else ToGameOver();
    }

    void UIPausePanel_onClickMenu()
    {
        // The menu button does not go through the countdown that raises onPauseEnd, so the pause
        // is lifted here before leaving for the menu.
        GameManager.GameResume();
        GameManager.ToMenu();
    }

    /// <summary>
    /// The map number is ignored because UIMapPanel reads GlobalData.mapId itself when it is shown.
    /// </summary>
    void MapManager_onMapChanged(int _) => StartRoutine(AutoFadeToMapPanel());

    /// <summary>The "GO" tip after a wave, when the next enemies wait to the right.</summary>
    void EnemyWaveSystem_onWaveComplete(int wave)
    {
        if (GameManager.currentGameStatus != GameStatus.GAME) return;
        var ws = EnemyWaveSystem.Instance;
        if (ws == null || wave < 0 || wave >= ws.waves.Count) return;
        if (wave < ws.waves.Count - 1)
        {
            float camX = CameraX();
            var next = ws.waves[wave + 1].myWave;
            if (next != null)
                foreach (var e in next.EnemyList)
                    if (WorldObject.Alive(e) && e.Transform.Position.X < camX) return;
        }
        if (ws.waves[wave].myWave is { isBossWave: false }) UIGoTip.Instance?.ShowGo(WayIsOpen);
    }

    /// <summary>
    /// Whether "GO" tells the truth: the game on, no enemy standing up on screen or near its edges, the camera
    /// free to follow to the right, and not on the rising platform, whose way is up.
    /// </summary>
    public static bool WayIsOpen()
    {
        if (GameManager.currentGameStatus != GameStatus.GAME) return false;
        if (WorldObject.Alive(Stage5Controller.Instance)) return false;
        var cam = Engine.Rendering.Camera.Active;
        if (cam == null) return false;
        float cx = cam.Transform.Position.X, half = cam.HalfWidth + 1f;
        for (int l = 0; l < 2; l++)
            foreach (var e in l == 0 ? EnemyManager.enemyList : EnemyManager.callEnemyList)
            {
                if (!WorldObject.Alive(e) || !e.IsOn) continue;
                var a = e.Get<EnemyActions>();
                if (a == null || a.isDead || a.enemyState is ENEMYSTATE.DEATH or ENEMYSTATE.KNOCKDEATH) continue;
                if (MathF.Abs(e.Transform.Position.X - cx) < half) return false;
            }
        // the camera is released once its right limit lies ahead of it
        var follow = EnemyWaveSystem.Instance?.camFollow;
        return follow == null || follow.RightClamp.X > cx + 0.5f;
    }

    static float CameraX()
    {
        var cam = Engine.Rendering.Camera.Active;
        return cam != null ? cam.Transform.Position.X : 0f;
    }

    IEnumerator AutoFadeToMapPanel()
    {
        FadeOut();
        // The panel is swapped only after this wait, when the fade started above has covered the
        // screen.
        yield return new Sleep(3f);
        ChangePanel(mapPanelUI);
        var map = UIMapPanel.Instance;
        if (map != null)
        {
            void Hided()
            {
                // Unhooks itself because the map panel is reused for later maps; otherwise every
                // later hide would start the game once more for each map shown before.
                map.onMapPanelHided -= Hided;
                GameManager.GameStart();
                ChangePanel(combatUI);
            }
            map.onMapPanelHided += Hided;
            map.Show();
        }
        FadeIn();
        Log.Info("autoFadeToMapPanel");
    }

    IEnumerator WhenPlayerDead(Entity player)
    {
        yield return new Sleep(2f);
        var combat = WorldObject.Alive(player) ? player.Get<PlayerCombat>() : null;
        // both down: the question is for one who still has a relive, the last to fall first
        if (Players.Count > 1 && (combat == null || combat.reliveCount >= GlobalData.reliveMaxCount + 1))
            foreach (var h in Players.All)
                if (Players.IsDown(h) && h.Get<PlayerCombat>() is { } c && c.reliveCount < GlobalData.reliveMaxCount + 1)
                {
                    player = h;
                    combat = c;
                    break;
                }
        if (combat != null && combat.reliveCount < GlobalData.reliveMaxCount + 1)
        {
            ChangePanel(relivePanelUI);
            UIRelivePanel.Instance?.Show(player);
            InputManager.Instance?.HideController();
        }
        else ToGameOver();
    }

    protected override void WindowFocusChanged(bool focus)
    {
        var pause = UIPausePanel.Instance;
        if (pause == null) return;
        // Show does nothing if the pause is already up. When the focus returns, Hide starts the
        // countdown of whichever pause is showing, including one the player opened.
        if (!focus) { if (GameManager.currentGameStatus == GameStatus.GAME) pause.Show(); }
        // the settings screen over the pause stays until the player closes it
        else if (UISettingsPanel.Instance is { isShowing: true }) MessageToJava.GamePauseResume();
        else pause.Hide();
    }

    protected override void Update()
    {
        if (!BackPressed()) return;
        // the settings screen answers its own keys, a key waiting for a binding included
        if (UISettingsPanel.Instance is { takesKeys: true }) return;
        // the panel on top takes the press, so the menu behind a closing shop never hears it (and quits)
        if (mainMessageBox != null && mainMessageBox.isShowing) { TakeBack(); GlobalAudioPlayer.PlaySFX(SoundNames.UIBack); mainMessageBox.Back(); return; }
        var shop = shopPanel != null && shopPanel.OwnSwitch ? shopPanel.Get<ShopMenu>() : null;
        if (shop != null) { TakeBack(); GlobalAudioPlayer.PlaySFX(SoundNames.UIBack); shop.Back(); return; }
        var pause = UIPausePanel.Instance;
        if (pause != null && pause.isShow)
        {
            TakeBack();
            if (!pause.isCountDown) { GlobalAudioPlayer.PlaySFX(SoundNames.UIBack); pause.Hide(); }
            return;
        }
        if (currentPanel == combatUI && GameManager.currentGameStatus == GameStatus.GAME) { TakeBack(); pause?.Show(); }
    }

    static bool BackPressed()
    {
        foreach (var k in BackKeys) if (Input.WasPressed(k)) return true;
        // pad 2's start pauses once its player is in; before, it is the press that brings him in
        return Players.Seat(2) != null && Input.WasPressed(InputKey.Pad2Start);
    }

    static void TakeBack()
    {
        foreach (var k in BackKeys) Input.Take(k);
        if (Players.Seat(2) != null) Input.Take(InputKey.Pad2Start);
    }

    /// <summary>The panel the player sees, by the short names of the --stats line.</summary>
    public string PanelName
    {
        get
        {
            if (UISettingsPanel.Instance is { isShowing: true }) return "settings";
            if (UIPausePanel.Instance is { isShow: true }) return "pause";
            if (shopPanel != null && shopPanel.IsOn) return "shop";
            if (UITutorialPanel.Instance is { isShowing: true }) return "tutorial";
            if (currentPanel == null) return mainMessageBox != null && mainMessageBox.isShowing ? "relive" : "none";
            if (mainMenu != null && currentPanel == mainMenu.Entity) return "menu";
            if (currentPanel == combatUI) return "combat";
            if (currentPanel == relivePanelUI) return "relive";
            if (currentPanel == gameOverUI) return "gameover";
            if (currentPanel == scoreListUI) return "scorelist";
            if (currentPanel == mapPanelUI) return "map";
            return currentPanel.Name;
        }
    }
}

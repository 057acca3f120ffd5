using Zarnuko.Content.Art;
using Zarnuko.Content.Feel;
using Zarnuko.Content.Levels;
using Zarnuko.Content.Ui;
using Zarnuko.Platform;

namespace Zarnuko.Content.SceneBuilders;

/// <summary>Builds a level scene from its data: the world, the counter, the controller and their screens.</summary>
public static class LevelScene
{
    public static void Build(LevelData data)
    {
        ShellObjects.CreateSoundManager();
        // Every component of the level gets its neighbours from here rather than searching the scene.
        var context = new LevelContext();
        var world = LevelWorld.Build(data, context);

        var marks = SymbolLayer();
        var hudCanvas = UiKit.Canvas("HUD Canvas");
        var overlayCanvas = UiKit.Canvas("Overlay Canvas", sortOrder: 10);
        var noticeCanvas = UiKit.Canvas("Notice Canvas", sortOrder: 20);
        UiKit.EventSystem();

        var level = GameObject.Create("Level Controller").AddComponent<GAmeManagr>();
        level.Context = context;
        context.Controller = level;
        level.GameObject.AddComponent<PauseShortcut>();
        level.totalCustomers = data.TotalCustomers;
        level.gameTime = data.GameTime;
        level.powerPanelInterval = data.PowerPanelInterval;
        level.wrongTapPenalty = data.WrongTapPenalty;
        LevelHud.Build(hudCanvas, level);
        LevelPanels.Build(overlayCanvas, level, data);
        PowerUi.Build(hudCanvas, overlayCanvas, noticeCanvas, level);

        var counter = GameObject.Create("Counter").AddComponent<slotmanager>();
        counter.Context = context;
        context.Counter = counter;
        counter.characterSprites = Portraits.Customers;
        counter.colors = [.. BallTemplates.Colours.Take(data.ColourCount).Select(c => c.Tag)];
        counter.tableCup = world.TableCup;
        counter.tableCone = world.TableCone;
        counter.cupTarget = world.CupTarget;
        counter.coneTarget = world.ConeTarget;
        CounterUi.Build(hudCanvas, counter, data.OrderLength);
        counter.GameObject.AddComponent<OrderCardShake>().card = counter.slotPanel;

        var spawner = GameObject.Create("Spawner").AddComponent<spwaner>();
        spawner.Context = context;
        context.Spawner = spawner;
        spawner.sphere = BallTemplates.Create(data.BallSpeed, data.ColourCount, marks);
        spawner.waypoints = world.Waypoints;
        spawner.spwantime = data.SpawnInterval;
        spawner.slotManager = counter;

        // The screens that open in play (the power panel above all) have their fades made now.
        foreach (var entrance in Objects.FindAll<PanelEntrance>(includeInactive: true)) entrance.Prepare();
    }

    /// <summary>The colour symbols over the scoops, drawn under the order panel and every screen.</summary>
    private static ScoopMarkLayer SymbolLayer()
    {
        var canvas = UiKit.Canvas("Symbol Canvas", sortOrder: -1);
        var layer = canvas.GameObject.AddComponent<ScoopMarkLayer>();
        layer.marks = UiKit.FullScreen(canvas, "Symbols").GameObject;
        layer.camera = Camera.Main;
        return layer;
    }
}

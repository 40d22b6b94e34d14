/*
 * Creates the garage's main canvas and hands its texts, buttons and panels to the GarageManager,
 * which the controls call back when pressed. Build lays a drag surface at the back, then a browse
 * layer holding the balances, menu, car name, arrows, unlock offers and owned-car menu. The
 * manager must already hold its cars, and the camera its orbit and preset scripts, before Build
 * runs. The private helpers at the end make the recurring shapes: pills, round buttons and price
 * faces.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Garage;
using Tarn.Game.Platform;
using Tarn.Game.Save;
using Tarn.Game.Scenes;
using Tarn.Game.Ui;
using static Tarn.Engine.UiKit;

namespace Tarn.Game.World;

/// <summary>
/// The garage's main screen: balances and odometer along the top, the car's name and number, the roster arrows,
/// the lock and unlock offers of a locked car, and for an owned car the level choice and the paint, select and
/// drive buttons. Wires every control to the <see cref="GarageManager"/>.
/// </summary>
public static class GarageScreenBuilder
{
    public static readonly Vector2 ButtonSize = new(200f, 64f);
    private static readonly Color PillFill = new(0.04f, 0.06f, 0.12f, 0.78f);
    private static readonly Color Gold = Color.FromBytes(255, 196, 40);

    /// <summary>
    /// TopMenu lies inside Browse, and Browse inside Root, so hiding an outer one hides the inner
    /// ones too. The paint menu hides TopMenu, the arrows and the car menu separately, which leaves
    /// the balances on view.
    /// </summary>
    public sealed record Screen(GameObject Root, GameObject Browse, GameObject TopMenu);

    /// <summary>
    /// The three actions are only stored here and run on a press. GarageSceneBuilder depends on
    /// that: its openPaint uses the Screen this method returns, which is still null while Build
    /// runs.
    /// </summary>
    public static Screen Build(GarageManager garage, TarnLoadLevel loader, GarageSettings settings, DragCamera camera, Action openPaint,
        Action openSettings, Action unlockWithVideo)
    {
        var canvas = Canvas("Garage Canvas");
        var t = canvas.transform;
        // Must come before the browse layer. Later siblings lie on top, so a drag surface added
        // after the controls would take the presses meant for them.
        DragArea(t, camera);

        var browse = Fill("Browse", t);
        // Covers the whole screen, so it must ignore the pointer to let presses on empty space
        // fall through to the drag area.
        Image(browse, Color.clear).raycastTarget = false;
        var b = browse.transform;

        garage.totalMoneyTextUI = Pill("Money", b, TopLeft, new Vector2(24f, -20f), GameIcons.Coin, Gold, () => garage.ShowShopMoney());
        garage.totalGoldTextUI = Pill("Gold", b, TopLeft, new Vector2(270f, -20f), GameIcons.GoldBar, Color.FromBytes(255, 162, 0), () => garage.ShowShopGold());
        // No action, so this pill gets no "+" button. Its offset of 262 clears the top menu, which
        // reaches 24 + 220 = 244 from the right edge.
        garage.totalDistanceTravelledText = Pill("Odometer", b, TopRight, new Vector2(-262f, -20f), GameIcons.SteeringWheel, GamePalette.Text, null);

        var menu = Node("Top Menu", b, TopRight, new Vector2(-24f, -18f), new Vector2(220f, 56f));
        Button("Shop", menu.transform, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(140f, 52f), "Shop", GamePalette.Primary with { fontSize = 22f },
            () => garage.ShowShopMoney());
        IconButton("Settings", menu.transform, new Vector2(1f, 0.5f), Vector2.Zero, GameIcons.Gear, openSettings);

        garage.carNameText = Label("Car Name", b, Top, new Vector2(0f, -84f), new Vector2(600f, 52f), "", 44f, GamePalette.Text, bold: true);
        var number = Node("Car Number", b, Top, new Vector2(0f, -134f), new Vector2(260f, 30f));
        Label("Caption", number.transform, Centre, new Vector2(-74f, 0f), new Vector2(120f, 30f), "CAR", 20f, GamePalette.MutedText, TextAnchor.MiddleRight);
        garage.carIDText = Label("Number", number.transform, Centre, Vector2.Zero, new Vector2(40f, 30f), "1", 22f, GamePalette.Accent, bold: true);
        // The count is read once, here, so spawnableVehicles must be filled beforehand and not
        // change length later.
        Label("Count", number.transform, Centre, new Vector2(54f, 0f), new Vector2(80f, 30f), "/ " + garage.spawnableVehicles.Length, 20f, GamePalette.MutedText,
            TextAnchor.MiddleLeft);

        garage.ArrowPrev = Arrow("Previous", b, new Vector2(0f, 0.5f), new Vector2(70f, -40f), "<", garage.PreviousVehicle);
        garage.ArrowNext = Arrow("Next", b, new Vector2(1f, 0.5f), new Vector2(-70f, -40f), ">", garage.NextVehicle);

        var lockSign = Disc("Lock", b, Top, new Vector2(-250f, -84f), 60f, new Color(0f, 0f, 0f, 0.55f));
        lockSign.raycastTarget = false;
        Image(Node("Icon", lockSign.transform, Centre, Vector2.Zero, new Vector2(36f, 36f)), Color.white, 0f, new Sprite(GameIcons.Lock)).raycastTarget = false;
        // The manager gets the disc, and the icon is its child, so both appear and vanish
        // together.
        garage.Lock = lockSign.gameObject;

        BuildUnlockOffers(garage, b, unlockWithVideo);
        BuildOwnedMenu(garage, loader, settings, b, openPaint);
        // Captured by the button's action, so it keeps its value between presses. NextView
        // advances before it moves, so with four presets the first press shows index 1, then 2, 3
        // and 0.
        var view = 0;
        IconButton("Camera View", b, BottomRight, new Vector2(-28f, 28f), GameIcons.Camera, () => view = NextView(camera, view));
        return new Screen(canvas, browse, menu);
    }

    /// <summary>
    /// Creates all four offers and gives each one's object to the manager, so that they can be
    /// shown or hidden one by one. Each has a zero offset because CentredRow sets the positions.
    /// Side by side they need 250 + 230 + 360 + 260 and three gaps of 20, or 1160 of the row's
    /// 1200.
    /// </summary>
    private static void BuildUnlockOffers(GarageManager garage, Transform parent, Action unlockWithVideo)
    {
        var row = Node("Unlock Offers", parent, Bottom, new Vector2(0f, 40f), new Vector2(1200f, 96f));
        row.AddComponent<CentredRow>().gap = 20f;
        var r = row.transform;

        var money = Button("Buy With Money", r, Centre, Vector2.Zero, new Vector2(250f, 84f), "", GamePalette.Primary, garage.BuyCarWithMoney);
        // The button is created with an empty caption because PriceFace supplies its own, and the
        // manager keeps the returned price label to fill in.
        garage.vehiclePriceMoneyText = PriceFace(money.gameObject, GameIcons.Coin, GamePalette.Night, "BUY");
        garage.moneyButton = money.gameObject;

        var gold = Button("Buy With Gold", r, Centre, Vector2.Zero, new Vector2(230f, 84f), "", new ButtonStyle(Color.FromBytes(255, 162, 0), GamePalette.Night),
            garage.BuyCarWithGold);
        garage.vehiclePriceGoldText = PriceFace(gold.gameObject, GameIcons.GoldBar, GamePalette.Night, "BUY");
        garage.goldButton = gold.gameObject;

        var km = Panel("Distance Unlock", r, Centre, Vector2.Zero, new Vector2(360f, 84f), new Color(0.05f, 0.08f, 0.16f, 0.9f), 22f);
        Label("Caption", km.transform, TopLeft, new Vector2(24f, -8f), new Vector2(220f, 22f), "DRIVE TO UNLOCK", 15f, GamePalette.MutedText, TextAnchor.MiddleLeft,
            bold: true);
        garage.vehiclePriceKmText = Label("Progress", km.transform, TopLeft, new Vector2(24f, -30f), new Vector2(220f, 28f), "", 22f, GamePalette.Text,
            TextAnchor.MiddleLeft, bold: true);
        garage.KmSlider = Bar("Km Bar", km.transform, BottomLeft, new Vector2(24f, 12f), new Vector2(210f, 12f), GamePalette.Track, GamePalette.Check);
        var unlock = Button("Unlock By Km", km.transform, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(104f, 60f), "UNLOCK",
            new ButtonStyle(GamePalette.Check, GamePalette.Night, 20f), garage.UnlockCarWithKm);
        garage.UnlockByKmButton = unlock.gameObject;
        // Despite its name, kmButton is the whole distance panel. UnlockByKmButton is the button
        // inside it, so that one can be hidden while the progress stays visible.
        garage.kmButton = km.gameObject;

        // The action comes from GarageSceneBuilder, which unlocks the shown car only when the
        // video is reported as watched.
        var share = Button("Unlock With Video", r, Centre, Vector2.Zero, new Vector2(260f, 84f), "WATCH A VIDEO\nTO UNLOCK", GamePalette.SelectorButton with { fontSize = 20f },
            unlockWithVideo);
        garage.share1Button = share.gameObject;
    }

    /// <summary>
    /// Builds the level row above the car buttons, all under one node, so that a single switch
    /// hides the lot while painting.
    /// </summary>
    private static void BuildOwnedMenu(GarageManager garage, TarnLoadLevel loader, GarageSettings settings, Transform parent, Action openPaint)
    {
        var menu = Node("Car Menu", parent, Bottom, new Vector2(0f, 0f), new Vector2(1280f, 190f));
        garage.carSelectBottomMenu = menu;
        var m = menu.transform;

        // The caption takes 110 and each level 150 plus a gap of 10. Six levels need 1070 of the
        // 1200; a seventh would need 1230.
        var levels = Node("Levels", m, Bottom, new Vector2(0f, 140f), new Vector2(1200f, 44f));
        levels.AddComponent<CentredRow>().gap = 10f;
        Label("Caption", levels.transform, Centre, Vector2.Zero, new Vector2(110f, 44f), "START AT", 18f, GamePalette.MutedText, bold: true);
        var chooser = levels.AddComponent<LevelButtons>();
        var buttons = new List<Button>();
        for (var i = 0; i < settings.levels.Length; i++)
        {
            // Each action needs its own copy. A for loop has one shared variable, so with three
            // levels every button would otherwise choose 3, which is past the end.
            var level = i;
            buttons.Add(Button("Level " + (i + 1), levels.transform, Centre, Vector2.Zero, new Vector2(150f, 44f), settings.levels[i],
                new ButtonStyle(GamePalette.Unselected, GamePalette.Text, 19f), () => chooser.Choose(level)));
        }
        // Holds the buttons only, without the caption, so that a position here equals the level
        // index passed to Choose.
        chooser.buttons = buttons.ToArray();

        var row = Node("Car Buttons", m, Bottom, new Vector2(0f, 60f), new Vector2(900f, 72f));
        row.AddComponent<CentredRow>().gap = 24f;
        Button("Paint", row.transform, Centre, Vector2.Zero, ButtonSize, "PAINT", GamePalette.SecondaryButton, openPaint);
        Button("Select", row.transform, Centre, Vector2.Zero, ButtonSize, "SELECT", GamePalette.SelectorButton, garage.SelectVehicle);
        var drive = Button("Drive", row.transform, Centre, Vector2.Zero, new Vector2(260f, 72f), "DRIVE", GamePalette.Primary with { fontSize = 30f }, () =>
        {
            // Makes the same call as the SELECT button first, so the player can drive the shown
            // car without pressing SELECT. Loading comes last because it leaves this scene.
            garage.SelectVehicle();
            garage.PlayButtonPressed();
            loader.LoadSceneWithBar(GameScenes.City);
        });
        // Focus goes to the drive button through a component, because it is set when the scene
        // starts and not while the screen is being built.
        menu.AddComponent<FocusOnStart>().control = drive;
    }

    /// <summary>Behind every control: pressing the empty screen starts orbiting the car.</summary>
    private static void DragArea(Transform parent, DragCamera camera)
    {
        var area = Fill("Drag Area", parent);
        var button = area.AddComponent<Button>();
        // Invisible, but unlike the browse layer's clear image it keeps its pointer target, since
        // it exists to catch presses.
        Image(area, Color.clear);
        // Keeps keyboard and gamepad focus from landing on an invisible control that fills the
        // screen.
        button.navigable = false;
        // Reacts to the press and not to a finished click, so the same press can go on as a drag.
        button.onPointerDown.AddListener(() => camera.EnableDrag(true));
        camera.scriptCameraMove!.dragSurface = button;
    }

    /// <summary>Leaves the orbit and glides to the next preset view; pressing the empty screen orbits again from there.</summary>
    private static int NextView(DragCamera camera, int view)
    {
        var presets = camera.scriptGarageCamera!;
        camera.EnableDrag(false);
        // The orbit must be off, or it would go on placing the camera and work against the glide.
        camera.scriptCameraMove!.Enabled = false;
        camera.ActivateCameraPositionScript();
        // Wraps past the last view, so 3 goes to 0 when there are four. An empty points array
        // would divide by zero; GarageCameraRig supplies four.
        view = (view + 1) % presets.points.Length;
        presets.SwitchTarget(view);
        return view;
    }

    /// <summary>
    /// Returns the amount label so that the caller can pass it to the manager. With an action, the
    /// text aligns left to make room for the "+" button; without one, it is centred.
    /// </summary>
    private static UIText Pill(string name, Transform parent, Vector2 anchor, Vector2 offset, string icon, Color iconColor, Action? onClick)
    {
        var size = new Vector2(230f, 52f);
        var pill = Panel(name, parent, anchor, offset, size, PillFill, 26f);
        Image(Node("Icon", pill.transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(34f, 34f)), iconColor, 0f, new Sprite(icon)).raycastTarget = false;
        var text = Label("Amount", pill.transform, Centre, new Vector2(onClick == null ? 22f : 16f, 0f), new Vector2(130f, 40f), "0", 26f, GamePalette.Text,
            onClick == null ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, bold: true);
        if (onClick != null)
            Button(name + " Shop", pill.transform, new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(40f, 40f), "+",
                new ButtonStyle(GamePalette.Check, GamePalette.Night, 28f), onClick);
        return text;
    }

    /// <summary>
    /// The button sits on the disc itself and the icon ignores the pointer, so a press on the icon
    /// still counts as a press on the disc.
    /// </summary>
    private static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 offset, string icon, Action onClick)
    {
        var disc = Disc(name, parent, anchor, offset, 56f, GamePalette.Secondary);
        var button = disc.gameObject.AddComponent<Button>();
        button.targetGraphic = disc;
        button.onClick.AddListener(onClick);
        Image(Node("Icon", disc.transform, Centre, Vector2.Zero, new Vector2(34f, 34f)), GamePalette.Text, 0f, new Sprite(icon)).raycastTarget = false;
        return button;
    }

    private static Button Arrow(string name, Transform parent, Vector2 anchor, Vector2 offset, string glyph, Action onClick)
    {
        var disc = Disc(name, parent, anchor, offset, 84f, new Color(0.04f, 0.06f, 0.12f, 0.7f));
        var button = disc.gameObject.AddComponent<Button>();
        button.targetGraphic = disc;
        button.onClick.AddListener(onClick);
        Label("Glyph", disc.transform, Centre, new Vector2(0f, 3f), new Vector2(84f, 84f), glyph, 52f, GamePalette.Text, bold: true).raycastTarget = false;
        return button;
    }

    /// <summary>A buy button's face: a caption over the currency icon and the price.</summary>
    private static UIText PriceFace(GameObject button, string icon, Color ink, string caption)
    {
        var t = button.transform;
        // Hides the button's first child, its own empty caption. This must run before the new face
        // is added: on a button without children, the check would otherwise find the new caption
        // and hide that.
        if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(false);
        Label("Caption", t, Top, new Vector2(0f, -16f), new Vector2(200f, 22f), caption, 16f, ink, bold: true).raycastTarget = false;
        Image(Node("Icon", t, Centre, new Vector2(-70f, -12f), new Vector2(30f, 30f)), ink, 0f, new Sprite(icon)).raycastTarget = false;
        var price = Label("Price", t, Centre, new Vector2(16f, -12f), new Vector2(170f, 36f), "", 28f, ink, bold: true);
        price.raycastTarget = false;
        return price;
    }
}

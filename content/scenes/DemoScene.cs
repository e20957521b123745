/*
 * Build assembles everything in one pass, from camera and board through the moving pieces to the
 * HUD, and only then adds the DemoScene component, because that needs the counter, bar and soldier
 * already made. From there the component runs by itself: Update drives the bar, the button calls
 * OnButton, and the finger event reaches OnBoardPress while the component is enabled. The bobbing
 * piece and the path's rider restart themselves from their own completion callbacks, so Update
 * doesn't touch them. Piece, Place, Panel and Label are the shared helpers that Build lays objects
 * out with.
 */
using System.Globalization;
using System.Numerics;
using Cellguard.Engine;

namespace Cellguard.Content;

/// <summary>
/// A developer's scene without the game's rules, for trying the window, the drawing and the input
/// script: a small board seen from above with a few pieces, a piece riding a path, a bobbing piece,
/// a panel over a soldier, a button and a bar. A press on the board shows a number over the tile;
/// the button shows one over the soldier, and both log a line. The window smoke tests play it
/// because none of that moves when the game's own scenes change.
/// </summary>
public sealed class DemoScene : Component
{
    public const string Name = "Demo";
    /// <summary>
    /// Both the tiles' layer and the mask of the press ray use this number, so the two must change
    /// together or presses stop finding tiles.
    /// </summary>
    private const int TileLayer = 8;

    /// <summary>
    /// Build sets these three in the AddComponent callback; the methods below check each for null
    /// before using it.
    /// </summary>
    public UIText? counter;
    public UIProgressBar? bar;
    public Transform? soldier;
    /// <summary>
    /// Counts button presses only; presses on the board leave it as it is.
    /// </summary>
    private int presses;

    internal static void Build()
    {
        var camera = new GameObject("Main Camera");
        camera.transform.position = new Vector3(0f, 11f, 6.5f);
        camera.transform.LookAt(new Vector3(0f, 0f, 0.4f));
        camera.AddComponent<Camera>(c => { c.fieldOfView = 50f; c.backgroundColor = new Color(30, 36, 50); });

        Piece("Board", Shape.Box, new(0f, -0.3f, 0f), new(5.6f, 0.4f, 7.6f), new Color(96, 72, 54));
        // Five by seven tiles centred on the origin: x - 2 runs from -2 to 2 and z - 3 from -3 to
        // 3. A width of 0.94 at a pitch of 1 leaves a gap of 0.06, and a centre at -0.05 with a
        // height of 0.1 puts the tile tops at y = 0, where the pieces stand.
        for (int x = 0; x < 5; x++)
            for (int z = 0; z < 7; z++)
            {
                // Neighbours differ by one in x + z, which gives a chequerboard: tile 0,0 is
                // light, tile 0,1 dark.
                var shade = (x + z) % 2 == 0 ? new Color(104, 168, 92) : new Color(90, 152, 80);
                var tile = Piece("Tile " + x.ToString(CultureInfo.InvariantCulture) + "," + z.ToString(CultureInfo.InvariantCulture),
                    Shape.Box, new(x - 2f, -0.05f, z - 3f), new(0.94f, 0.1f, 0.94f), shade, outline: true);
                tile.layer = TileLayer;
                // The press ray needs a collider to hit, and Piece adds none.
                tile.AddComponent<BoxCollider>();
            }

        // An unscaled parent for body and head: Piece sets its size as the object's scale, which
        // children would inherit.
        var soldier = new GameObject("Soldier");
        soldier.transform.position = new Vector3(-1f, 0f, 1f);
        Piece("Body", Shape.Capsule, new(0f, 0.4f, 0f), new(0.5f, 0.8f, 0.5f), new Color(70, 120, 225), soldier.transform);
        Piece("Head", Shape.Sphere, new(0f, 0.98f, 0f), new(0.38f, 0.38f, 0.38f), new Color(240, 200, 160), soldier.transform);
        Piece("Monster", Shape.Box, new(0.5f, 0.4f, -2f), new(1.7f, 0.8f, 0.8f), new Color(200, 70, 70), outline: true);
        // The monster is centred at x = 0.5, so the eyes sit 0.35 to either side. Its face towards
        // the camera is at z = -2 + 0.4 = -1.6; the pupils lie 0.06 further out so that they show
        // in front of the eyes.
        foreach (var side in new[] { 0.15f, 0.85f })
        {
            Piece("Eye", Shape.Sphere, new(side, 0.5f, -1.6f), new(0.26f, 0.26f, 0.12f), Color.White);
            Piece("Pupil", Shape.Sphere, new(side, 0.5f, -1.54f), new(0.12f, 0.12f, 0.06f), new Color(20, 20, 30));
        }
        Piece("Coin stack", Shape.Cylinder, new(1f, 0.15f, 1f), new(0.6f, 0.3f, 0.6f), new Color(240, 200, 60));
        var bobber = Piece("Bobber", Shape.Sphere, new(-1f, 0.4f, -1f), new(0.7f, 0.7f, 0.7f), new Color(170, 90, 210));
        Bob(bobber.transform);

        var path = new GameObject("Camp path").AddComponent<SplineComputer>(s => s.controlPoints.AddRange(new Vector3[]
            { new(-2f, 0.3f, 3f), new(-2f, 0.3f, 0f), new(0f, 0.3f, -1f), new(2f, 0.3f, 0f), new(2f, 0.3f, 3f) }));
        var rider = new GameObject("Runner").AddComponent<SplineFollower>(f => { f.spline = path; f.followSpeed = 1.5f; });
        Piece("Runner body", Shape.Box, Vector3.Zero, new(0.35f, 0.35f, 0.5f), new Color(240, 240, 240), rider.transform);
        // Going back to the start at the end of the path keeps the runner circulating.
        rider.onEndReached += f => f.SetPercent(0f);

        var hud = new GameObject("HUD").AddComponent<UIRect>(r => r.fillParent = true);
        var top = Panel("Top bar", hud.transform, new(0.5f, 1f), new(0f, -14f), new(512f, 70f), new Color(10, 12, 20, 150));
        Label("Title", top, new(0f, 0.5f), new(20f, 0f), new(300f, 50f), "Cellguard", 34f, TextAnchor.MiddleLeft, bold: true);
        var coin = Panel("Coin", top, new(1f, 0.5f), new(-150f, 0f), new(30f, 30f), new Color(245, 200, 60));
        // Half of the 30-unit side, which makes the square a disc.
        coin.gameObject.GetComponent<UIImage>()!.cornerRadius = 15f;
        var counter = Label("Counter", top, new(1f, 0.5f), new(-20f, 0f), new(120f, 50f), "0", 30f, TextAnchor.MiddleLeft, bold: true);

        var panel = new GameObject("Soldier panel", hud.transform).AddComponent<UIFollowWorld>(f => f.worldOffset = new Vector3(0f, 1.55f, 0f));
        panel.GetComponent<UIRect>()!.size = new Vector2(96f, 44f);
        panel.SetTarget(soldier.transform);
        Label("Level", panel.transform, new(0.5f, 1f), new(0f, -2f), new(96f, 24f), "LVL 2", 20f, TextAnchor.MiddleCenter, bold: true);
        var health = new GameObject("Health", panel.transform).AddComponent<UIProgressBar>(b => { b.maxValue = 100f; b.value = 70f; });
        Place(health, new(0.5f, 0f), new(0f, 4f), new(84f, 12f));

        var production = new GameObject("Production", hud.transform).AddComponent<UIProgressBar>(b => b.fillColor = new Color(245, 200, 60));
        // The bar's lower edge is at 150, just where the button below ends: 74 + 76 = 150.
        Place(production, new(0.5f, 0f), new(0f, 150f), new(360f, 22f));
        Label("Production text", production.transform, new(0.5f, 0.5f), new(0f, 26f), new(360f, 26f), "Smith at work", 20f, TextAnchor.MiddleCenter);

        var button = Panel("DemoButton", hud.transform, new(0.5f, 0f), new(0f, 74f), new(260f, 76f), new Color(64, 170, 96));
        button.gameObject.GetComponent<UIImage>()!.cornerRadius = 18f;
        Label("Label", button, new(0.5f, 0.5f), Vector2.Zero, new(260f, 76f), "Press me", 32f, TextAnchor.MiddleCenter, bold: true);

        var scene = new GameObject("Demo").AddComponent<DemoScene>(d =>
        {
            d.counter = counter;
            d.bar = production;
            d.soldier = soldier.transform;
        });
        // Wired last, since the handler is a method of the component created just above.
        button.gameObject.AddComponent<UIButton>(b => b.onClick = scene.OnButton);
    }

    /// <summary>
    /// Paired with OnDisable, so a disabled component gets no presses and enabling it again does
    /// not subscribe it twice.
    /// </summary>
    protected override void OnEnable() => World.Current.fingers.OnFingerDown += OnBoardPress;

    protected override void OnDisable() => World.Current.fingers.OnFingerDown -= OnBoardPress;

    protected override void Update()
    {
        // Runs from 0 up to just under 1 every three seconds, then starts over; at 4.5 seconds it
        // is 1.5 % 1 = 0.5.
        if (bar is not null) bar.value = (Time.time / 3f) % 1f;
    }

    private void OnButton()
    {
        presses++;
        if (counter is not null) counter.text = presses.ToString(CultureInfo.InvariantCulture);
        Debug.Log("Demo: button pressed (" + presses.ToString(CultureInfo.InvariantCulture) + ")");
        if (soldier is not null) FloatingNumber.Show(soldier.position + new Vector3(0f, 2f, 0f), "+1", new Color(255, 220, 90));
    }

    private void OnBoardPress(Finger finger)
    {
        // A press that began over the HUD is left to the HUD, so pressing the button does not also
        // tap the tile behind it.
        if (finger.startedOverGui || Camera.main is not { } camera) return;
        // The mask lets the ray pass pieces on other layers and meet the tile behind them; a press
        // that meets no tile ends here without a log line.
        if (!Physics.Raycast(camera.ScreenPointToRay(finger.screenPosition), out var hit, 100f, Physics.LayerMask(TileLayer))) return;
        Debug.Log("Demo: " + hit.collider.gameObject.name + " pressed");
        FloatingNumber.Show(hit.collider.transform.position + new Vector3(0f, 0.3f, 0f), "tap", Color.White, 26f);
    }

    /// <summary>
    /// One cycle is 0.8 seconds up by 0.6 and 0.8 seconds back, after which the last callback
    /// starts the next. The low point is read afresh each time, so the way down must end exactly on
    /// it or the piece would drift.
    /// </summary>
    private static void Bob(Transform piece)
    {
        var low = piece.position;
        piece.MoveTo(low + new Vector3(0f, 0.6f, 0f), 0.8f).SetEase(Ease.InOutSine)
            .OnComplete(() => piece.MoveTo(low, 0.8f).SetEase(Ease.InOutSine).OnComplete(() => Bob(piece)));
    }

    /// <summary>
    /// The position is local to the parent, or a world position when there is none.
    /// </summary>
    private static GameObject Piece(string name, Shape shape, Vector3 position, Vector3 size, Color color,
        Transform? parent = null, bool outline = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = size;
        go.AddComponent<ShapeRenderer>(r => { r.shape = shape; r.color = color; r.outline = outline; });
        return go;
    }

    /// <summary>
    /// The pivot equals the anchor, so the offset is measured between matching edges: anchor (0.5,
    /// 1) with offset (0, -14) puts an element's top edge 14 below its parent's top. The element
    /// must have a UIRect on its object.
    /// </summary>
    private static void Place(Component element, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = element.GetComponent<UIRect>()!;
        rect.anchor = anchor;
        rect.pivot = anchor;
        rect.anchoredPosition = offset;
        rect.size = size;
    }

    /// <summary>
    /// Returns the transform so that children can be parented to it; callers wanting another corner
    /// radius set it on the UIImage afterwards.
    /// </summary>
    private static Transform Panel(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        var image = new GameObject(name, parent).AddComponent<UIImage>(i => { i.color = color; i.cornerRadius = 12f; });
        Place(image, anchor, offset, size);
        return image.transform;
    }

    /// <summary>
    /// The alignment works inside the given size, not the parent's; the component is returned so
    /// its text can change later, as the counter's does.
    /// </summary>
    private static UIText Label(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text,
        float fontSize, TextAnchor alignment, bool bold = false)
    {
        var label = new GameObject(name, parent).AddComponent<UIText>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.alignment = alignment;
            t.bold = bold;
            t.outlineColor = new Color(0, 0, 0, 140);
        });
        Place(label, anchor, offset, size);
        return label;
    }
}

/*
 * Builds a review scene made of full-canvas pages that share one GalleryPages component. Build
 * sets up the camera, canvas and pager, then lists the loaded sprite names and hands them to
 * BuildOverview for the first page. After that it cuts each top-level name group into grid pages.
 * Pages and titles are added in pairs, so one index finds both, while the overview's two dinosaurs
 * go into a separate world list. The void Cell draws one named picture for the overview and the
 * grid alike; the other Cell picks a language's text from a translation row.
 */
using System.Numerics;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Checks;

/// <summary>
/// The art review scene: the dinosaur in both poses, every sprite with its name, and the same texts in all five languages.
/// </summary>
public static class GalleryScene
{
    /// <summary>The art groups (sprite folders) the scene shows; only these are on the GPU while it runs. Every folder: the review shows every sprite.</summary>
    public static readonly IReadOnlyCollection<string> Art = ["balls", "board", "bonus", "cage", "clouds", "coins", "creatures", "dino", "effects", "flags", "ground", "pet", "powers", "scenery", "sticks", "ui", "ui/comic", "ui/curtain", "ui/run", "ui/sponsor", "ui/start", "walls"];

    // The sprite grid: cells of this size a step apart, centred across the canvas so the last column stays on it.
    private const int Columns = 8;
    private const int Rows = 3;
    private const float CellWidth = 94f;
    private const float CellHeight = 110f;
    private const float ColumnStep = 100f;
    private const float RowStep = 136f;
    /// <summary>
    /// Rows start at 68, 204 and 340 from the top, so the last one ends at 340 + 110 = 450.
    /// </summary>
    private const float FirstRowTop = 68f;
    /// <summary>
    /// The grid is 7 * 100 + 94 = 794 wide; half of what remains of the reference width goes on
    /// each side.
    /// </summary>
    private static readonly float FirstColumnLeft = (Viewport.ReferenceWidth - (Columns - 1) * ColumnStep - CellWidth) / 2f;
    private static readonly Color Ink = Color.FromHex("#2B2230");
    private static readonly Color Cream = Color.FromHex("#FFF4DC");

    /// <summary>
    /// Listed from the top of the panel down. A code with no arm of its own in the text lookup
    /// below shows the English text.
    /// </summary>
    private static readonly (string Code, string Flag)[] Languages =
    {
        ("EN", "flags/en"), ("PL", "flags/pl"), ("DE", "flags/de"), ("JA", "flags/ja"), ("ZH", "flags/zh"),
    };

    /// <summary>
    /// A key missing from the translation table is skipped without an error, so its line is simply
    /// absent.
    /// </summary>
    private static readonly string[] SampleKeys = { "MENU_PLAY", "SELECT_LANGUAGE_TITLE", "GAME_TAB_TO_PLAY", "STORE_UPGRADE_BUTT" };

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject(ObjectNames.Camera);
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().Background = Color.FromHex("#CFEFFF");
        scene.CreateObject("FPS").AddComponent<FPSDisplay>();

        var canvas = UIBuilder.Canvas(scene, "Canvas");
        var pager = canvas.AddComponent<GalleryPages>();
        pager.title = UIBuilder.Label(canvas, "Title", "", UIBuilder.Top, new Vector2(0, -4), new Vector2(840, 26), 18, TextAlign.Centre, outline: true);

        // Without an ArtLibrary the list is empty: the overview is still built, but with no sample
        // cells and no grid pages after it. Names starting with an underscore are left out, and
        // ordinal order keeps the pages the same under any system language.
        var names = (SpriteCatalog.Current as ArtLibrary)?.Sprites.Select(s => s.Name).Where(n => !n.StartsWith('_')).Order(StringComparer.Ordinal).ToList() ?? new List<string>();

        var overview = UIBuilder.Fill(canvas, "Overview");
        BuildOverview(scene, overview, pager, names);
        pager.pages.Add(overview);
        pager.titles.Add("the dinosaur, balls, creatures, coins and the five languages");

        // Only the part before the first slash counts, so sprites under "ui/comic" and "ui/run"
        // share the "ui" pages.
        foreach (var group in names.GroupBy(n => n.Split('/')[0]))
        {
            var list = group.ToList();
            // A page holds 24 sprites: a group of 50 starts pages at 0, 24 and 48, the last with
            // two cells.
            for (var start = 0; start < list.Count; start += Columns * Rows)
            {
                var page = UIBuilder.Fill(canvas, "Page " + group.Key);
                var slice = list.Skip(start).Take(Columns * Rows).ToList();
                for (var i = 0; i < slice.Count; i++)
                {
                    // Cells fill row by row: i = 10 is column 2, row 1, so it sits 200 right of
                    // the first column and 204 from the top.
                    Cell(page, slice[i], FirstColumnLeft + (i % Columns) * ColumnStep, FirstRowTop + (i / Columns) * RowStep, CellWidth, CellHeight);
                }

                pager.pages.Add(page);
                // The number appears only when a group needs more than one page; exactly 24
                // sprites keep the plain name.
                pager.titles.Add(group.Key + (list.Count > Columns * Rows ? $" ({start / (Columns * Rows) + 1})" : ""));
            }
        }
    }

    private static void BuildOverview(Scene scene, GameObject page, GalleryPages pager, List<string> names)
    {
        // The dinosaur stands in the world, idle with the wooden stick and striking with the bat.
        var idle = DinoBuilder.Build(scene, new Vector3(-10.6f, -5.5f, 0), stickSprite: "sticks/stick_0");
        var strike = DinoBuilder.Build(scene, new Vector3(-4.6f, -5.5f, 0), stickSprite: "sticks/stick_10");
        strike.Dino.GameObject.AddComponent<StrikePose>();
        // The dinosaurs are scene objects, not children of the page, so the pager needs its own
        // list of what belongs to the first page.
        pager.firstPageWorld.Add(idle.Dino.GameObject);
        pager.firstPageWorld.Add(strike.Dino.GameObject);
        UIBuilder.Label(page, "IdleName", "dino idle", UIBuilder.BottomLeft, new Vector2(60, 16), new Vector2(150, 18), 13);
        UIBuilder.Label(page, "StrikeName", "dino strike", UIBuilder.BottomLeft, new Vector2(250, 16), new Vector2(150, 18), 13);

        var picks = new[]
        {
            "balls/ball_0", "balls/ball_5", "balls/ball_14", "balls/ball_20", "creatures/b_0", "creatures/f_0", "creatures/g_0", "coins/coin_big",
        };
        var x = 420f;
        // A pick that isn't loaded takes no space, since x moves on only after a drawn cell. All
        // eight run from 420 to 848.
        foreach (var name in picks.Where(names.Contains))
        {
            Cell(page, name, x, 40, 50, 74);
            x += 54;
        }

        var panel = UIBuilder.Image(page, "Languages", "ui/panel", UIBuilder.TopRight, new Vector2(-10, -120), new Vector2(430, 352), Cream, pivot: UIBuilder.TopRight);
        // Five rows from -14 in steps of 66 put the last text's bottom at -338, inside the panel's
        // 352.
        const float languageStep = 66f;
        var y = -14f;
        foreach (var (code, flag) in Languages)
        {
            UIBuilder.Image(panel.GameObject, "Flag " + code, flag, UIBuilder.TopLeft, new Vector2(14, y), new Vector2(48, 32), pivot: UIBuilder.TopLeft);
            // Line breaks within a text become spaces, so each key takes one line, at most four
            // per language; empty translations are dropped.
            var lines = string.Join("\n", SampleKeys.Where(Translations.Tran.ContainsKey).Select(k => Cell(Translations.Tran[k], code)).Where(t => t.Length > 0).Select(t => t.Replace("\n", " ")));
            var label = UIBuilder.Label(panel.GameObject, "Text " + code, lines, UIBuilder.TopLeft, new Vector2(72, y + 2), new Vector2(344, languageStep - 4f), 13, TextAlign.TopLeft, Ink, pivot: UIBuilder.TopLeft);
            label.BestFit = true;
            y -= languageStep;
        }
    }

    private static string Cell(Translations.Translation row, string code) => code switch
    {
        "PL" => row.PL,
        "DE" => row.DE,
        "JA" => row.JA,
        "ZH" => row.ZH,
        _ => row.EN,
    };

    /// <summary>
    /// The top is given as a distance downwards and negated for the canvas, where y grows upwards.
    /// </summary>
    private static void Cell(GameObject page, string sprite, float left, float top, float width, float height)
    {
        var cell = UIBuilder.Rect(page, "Cell " + sprite, UIBuilder.TopLeft, new Vector2(left, -top), new Vector2(width, height), UIBuilder.TopLeft);
        // The 26 taken off the height leave 2 above the picture and 24 below for the name: a 94 by
        // 110 cell has a 90 by 84 picture.
        var image = UIBuilder.Image(cell, "Picture", sprite, UIBuilder.Top, new Vector2(0, -2), new Vector2(width - 4, height - 26), pivot: UIBuilder.Top);
        image.PreserveAspect = true;
        // Only the part after the last slash is shown; a name without a slash gives index -1 + 1 =
        // 0 and stays whole.
        var label = UIBuilder.Label(cell, "Name", sprite[(sprite.LastIndexOf('/') + 1)..], UIBuilder.Bottom, new Vector2(0, 2), new Vector2(width, 20), 11, TextAlign.Centre, Ink, pivot: UIBuilder.Bottom);
        label.BestFit = true;
    }
}

using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The holder of the player's country, the cash switch and the counters, one per scene: it is made on first use and
// dies with its scene, so the next run starts from the stored values only.
public class Public
{
    public LocalStorage localStorage;
    public int hasShowScore;
    public bool isWangzhuan;
    public string Language = "America";
    public int[] event_LevelPoi = [1, 2, 3, 4, 5, 7, 10, 15, 20, 30, 50, 100, 150, 200, 250, 300];
    public int[] event_GameTime = [1, 3, 5, 10, 20, 60];

    // The 15 countries in index order, and the code that the native side reports for each.
    public static readonly string[] CountryKeys =
        ["Russia", "Korea", "America", "Japan", "Brazil", "Thailand", "Philippines", "Indonesia", "Mexico", "VietNam", "Spain", "Italy", "Poland", "Peru", "Chile"];

    public static readonly string[] CountryCodes =
        ["LANG_RU", "LANG_KR", "LANG_OTH", "LANG_JP", "LANG_PT", "LANG_TH", "LANG_PH", "LANG_ID", "LANG_MX", "LANG_VN", "LANG_ES", "LANG_IT", "LANG_PL", "LANG_PE", "LANG_CL"];

    public Public(StoredSettings store) => localStorage = new LocalStorage(store);

    public static Public Instance => For(Scene.Current ?? throw new InvalidOperationException("No scene is running."));

    public static Public For(Scene scene) => scene.Registry.GetOrAdd(() => new Public(scene.GetSystem<SettingsSystem>().Store));

    // The country whose native code this is; nothing for any other text.
    public static string? KeyForCode(string code)
    {
        var index = Array.IndexOf(CountryCodes, code);
        return index < 0 ? null : CountryKeys[index];
    }

    // Whether a box, given by its corners (Rect), overlaps the rectangle of rect2
    // centred on its local position. Edges are truncated to whole numbers and comparisons are strict, so boxes that
    // only touch do not overlap.
    public static bool RectBoundsColli(Rect rect1, Transform rect2)
    {
        var size = rect2 is RectTransform rt ? rt.Rect.Size : Vector2.Zero;
        var center = rect2.LocalPosition;
        var left1 = (int)rect1.X;
        var top1 = (int)rect1.YMax;
        var left2 = (int)(center.X - size.X / 2);
        var top2 = (int)(center.Y + size.Y / 2);
        return left2 + size.X > left1 && left1 + rect1.Width > left2 &&
               top2 - size.Y < top1 && top1 - rect1.Height < top2;
    }
}

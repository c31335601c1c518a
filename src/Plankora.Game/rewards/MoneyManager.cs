using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The money badge of the game screen, with the button of the card choice beside it. Both show only with the cash
// presentation on.
public class MoneyManager : MonoHandler
{
    public List<Sprite> SprRes_Money = [];
    public Image? money;
    public GameObject? doubleRewardIcon;

    public static MoneyManager? Instance => Scene.Current?.Registry.Get<MoneyManager>();

    // Until the attribution status says otherwise, there is no money to show.
    protected override void Start()
    {
        Scene.Registry.Set(this);
        Show();
    }

    protected override void OnDestroy() => Scene.Registry.Remove(this);

    public void Show()
    {
        var holder = Public.For(Scene);
        GameObject.SetActive(holder.isWangzhuan);
        doubleRewardIcon?.SetActive(holder.isWangzhuan);
        if (!holder.isWangzhuan)
            return;
        PlayingManager.Instance!.CurrentGameMode?.ShowIcon2();
        var i = holder.CountryIndex;
        if (money is not null && i < SprRes_Money.Count)
            money.Sprite = SprRes_Money[i];
    }

    public void Hide()
    {
    }
}

/*
 * Collects a star rating in two steps: scoreStarAction keeps the number tapped in starNumber, then
 * scoreButAction accepts it, hides the prompt and records that it was answered. The title and
 * button pictures are picked by language on each activation. The store receives the answered flag,
 * not the number of stars.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The star-rating prompt that an iPhone build shows after a cash reward; an Android build never shows it.
public class ScoreScript : MonoHandler
{
    public Image? titleImage;
    public List<Sprite> titleImages = [];
    public GameObject? star1;
    public GameObject? star2;
    public GameObject? star3;
    public GameObject? star4;
    public GameObject? star5;
    public GameObject? scoreHand;
    public Image? butTitleImage;
    public List<Sprite> butTitleImages = [];
    public Image? scoreBut;
    public List<Sprite> scoreButImages = [];
    public int starNumber;

    // The title pictures by language.
    public static int ImageIndex(string country) => country switch
    {
        "Japan" => 1,
        "Russia" => 2,
        "Korea" => 3,
        _ => 0,
    };

    /// <summary>
    /// The index is checked against each list, so a short list keeps the picture already there.
    /// </summary>
    protected override void OnEnable()
    {
        var index = ImageIndex(Public.For(Scene).Language);
        if (titleImage is not null && index < titleImages.Count)
            titleImage.Sprite = titleImages[index];
        if (butTitleImage is not null && index < butTitleImages.Count)
            butTitleImage.Sprite = butTitleImages[index];
    }

    /// <summary>
    /// Lights the stars up to the one tapped and puts out the rest: index 3 shows star1 to star3
    /// and hides star4 and star5, so a lower second tap corrects a higher first one.
    /// </summary>
    public void scoreStarAction(int index)
    {
        starNumber = index;
        GameObject?[] stars = [star1, star2, star3, star4, star5];
        for (var k = 1; k <= stars.Length; k++)
            stars[k - 1]?.SetActive(index >= k);
        scoreHand?.SetActive(false);
        if (scoreBut is not null && scoreButImages.Count > 1)
            scoreBut.Sprite = scoreButImages[1];
    }

    /// <summary>
    /// Zero means that no star has been tapped yet, so the button does nothing and the prompt stays
    /// open.
    /// </summary>
    public void scoreButAction()
    {
        if (starNumber == 0)
            return;
        GameObject.SetActive(false);
        var holder = Public.For(Scene);
        holder.hasShowScore = 1;
        // The holder dies with its scene; the stored copy outlasts it.
        Scene.GetSystem<SettingsSystem>().Store.SetInt("hasShowScore", 1);
        holder.showScoreMark = 1;
    }
}

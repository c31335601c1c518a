using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Game;

// Teaches the move on the first game: a series of preset boards, each with chosen pieces and a hand that glides
// from a piece to where it fits. After the last preset a normal game starts.
public class TutorialManager : SingletonComponent<TutorialManager>
{
    public GameObject? handObject;
    public Vector3 from;
    public Vector3 to;
    public bool isUpdate;
    public float smoothSpeed = 1f;
    public List<TutorialBoardData> tutorialBoardDatasClassic = [];
    public Vector3 velocity = Vector3.Zero;
    public int classicIndex;

    public void ActiveTutorialClassic()
    {
        var game = GameManager.Instance!;
        if (classicIndex > tutorialBoardDatasClassic.Count - 1)
        {
            game.gameSetting.tutorialClassic = false;
            game.SaveSetting();
            PieceManager.Instance!.VisiblePiecesInGame(false);
            game.ReplayGame(false);
            handObject?.SetActive(false);
            game.VisibleButton(true);
            game.TutorialMode = false;
            game.SaveDataMode();
            return;
        }
        handObject?.SetActive(true);
        game.VisibleButton(false);
        tutorialBoardDatasClassic[classicIndex].Setup();
        classicIndex++;
        game.ReturnHome += ReturnHome;
    }

    public void MoveHand(Vector3 from, Vector3 to)
    {
        if (handObject is not null)
            handObject.Transform.Position = to;
        this.from = from;
        this.to = to;
        isUpdate = true;
    }

    public void ReturnHome()
    {
        handObject?.SetActive(false);
        isUpdate = false;
    }

    protected override void Update()
    {
        if (!isUpdate || handObject is null)
            return;
        var hand = handObject.Transform;
        hand.Position = MathUtil.SmoothDamp(hand.Position, to, ref velocity, smoothSpeed, Time.DeltaTime);
        // Starting at the target, the hand jumps back to the start at once and then glides in again and again.
        if (Vector3.Distance(hand.Position, to) <= 0.5f)
            hand.Position = from;
    }
}

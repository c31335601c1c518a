using Plankora.Engine.Storage;

namespace Plankora.Game;

// The player's accessibility choices, each a stored setting of its own: the colour-blind look, in which every block
// colour also carries a shape, and reduced motion (no board shake, short flights, no spinning text or markers).
// Neither touches the saved game.
public class Accessibility : SingletonComponent<Accessibility>
{
    public const string ColourBlindKey = "ColourBlind";
    public const string ReducedMotionKey = "ReducedMotion";

    // Flights last this share of their time with reduced motion.
    public const float ReducedFlight = 0.35f;

    public bool ColourBlind { get; private set; }

    public bool ReducedMotion { get; private set; }

    private StoredSettings Store => Scene.GetSystem<SettingsSystem>().Store;

    protected override void Awake()
    {
        base.Awake();
        ColourBlind = Store.GetInt(ColourBlindKey, 0) == 1;
        ReducedMotion = Store.GetInt(ReducedMotionKey, 0) == 1;
    }

    public void SetColourBlind(bool on)
    {
        ColourBlind = on;
        Store.SetInt(ColourBlindKey, on ? 1 : 0);
        SpriteManager.Instance?.ApplyBlockLook();
    }

    public void SetReducedMotion(bool on)
    {
        ReducedMotion = on;
        Store.SetInt(ReducedMotionKey, on ? 1 : 0);
    }

    // A flight's duration as the player's choice has it.
    public static float Flight(float seconds) => Still ? seconds * ReducedFlight : seconds;

    // Reduced motion is on.
    public static bool Still => Exists && Instance!.ReducedMotion;

    // The colour-blind look is on.
    public static bool Marked => Exists && Instance!.ColourBlind;
}

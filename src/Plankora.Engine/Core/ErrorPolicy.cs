namespace Plankora.Engine.Core;

/// <summary>What a scene does with an exception that nobody said to expect.</summary>
public enum ErrorPolicy
{
    /// <summary>The frame runs to its end, then <see cref="Scene.Step"/> throws. For tests and the harness.</summary>
    FailStep,

    /// <summary>Logs each distinct fault once and goes on, so a player's game does not die for one bad call.</summary>
    LogAndContinue,
}

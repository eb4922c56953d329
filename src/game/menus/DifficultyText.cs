/*
 * Keeps the wording as compile-time constants, so code in another assembly must be rebuilt to pick
 * up a changed text.
 */
namespace TankGunner.Game;

/// <summary>The texts of the first-start difficulty choice and of the Recruit offer after losses.</summary>
public static class DifficultyText
{
    public const string ChoiceTitle = "CHOOSE YOUR DIFFICULTY";
    public const string ChoiceNote = "You can change it at any time in Settings.";
    public const string Recruit = "Recruit";
    public const string RecruitNote = "More health, more time, slower enemy gunners.";
    public const string Normal = "Normal";
    public const string NormalNote = "The game as it was made.";
    public const string Veteran = "Veteran";
    public const string VeteranNote = "Less health, quicker enemy gunners.";
    public const string Close = "Close";

    /// <summary>
    /// The number of losses is plain wording here, not computed, so it has to be kept in step by
    /// hand with the rule that shows the offer.
    /// </summary>
    public const string OfferLine = "Three losses in a row here. Try Recruit: more health and time.";
    public const string OfferButton = "PLAY RECRUIT";
    public const string OfferTaken = "Recruit from the next start of a level.";
}

namespace TankGunner.Game;

/// <summary>
/// The ad settings of the run: the operator's identifiers and reading the <c>--ads</c> value. The app
/// sets them before the first scene; until an operator account is set up,
/// the identifiers are test identifiers that no live network would serve.
/// </summary>
public static class AdSettings
{
    public const string TestApplicationId = "TEST-APP-tank-gunner";
    public const string TestInterstitialUnitId = "TEST-UNIT-interstitial";
    public const string TestBannerUnitId = "TEST-UNIT-banner";
    public const string SampleBannerUnitId = "TEST-UNIT-sample-banner";

    public static string applicationId;
    public static string interstitialUnitId;
    public static string bannerUnitId;

    /// <summary>The network's published sample banner unit, which the plain banner component shows.</summary>
    public static string sampleBannerUnitId;

    static AdSettings() => RestoreFirstUseValues();

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(applicationId), nameof(interstitialUnitId), nameof(bannerUnitId), nameof(sampleBannerUnitId))]
    internal static void RestoreFirstUseValues()
    {
        applicationId = TestApplicationId;
        interstitialUnitId = TestInterstitialUnitId;
        bannerUnitId = TestBannerUnitId;
        sampleBannerUnitId = SampleBannerUnitId;
    }

    /// <summary>
    /// Takes the operator's identifiers from the environment (TANK_GUNNER_AD_APP_ID,
    /// TANK_GUNNER_AD_INTERSTITIAL_UNIT, TANK_GUNNER_AD_BANNER_UNIT) where they are set; the test
    /// identifiers stay for the others.
    /// </summary>
    public static void ReadIdentifiers(Func<string, string?> setting)
    {
        applicationId = setting("TANK_GUNNER_AD_APP_ID") is { Length: > 0 } app ? app : applicationId;
        interstitialUnitId = setting("TANK_GUNNER_AD_INTERSTITIAL_UNIT") is { Length: > 0 } unit ? unit : interstitialUnitId;
        bannerUnitId = setting("TANK_GUNNER_AD_BANNER_UNIT") is { Length: > 0 } banner ? banner : bannerUnitId;
    }

    /// <summary>Reads a <c>--ads</c> value: "fill", "fail" or "none", in any letter case.</summary>
    public static bool TryParseBehaviour(string? text, out AdBehaviour value)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "fill": value = AdBehaviour.Fill; return true;
            case "fail": value = AdBehaviour.Fail; return true;
            case "none": value = AdBehaviour.None; return true;
            default: value = AdBehaviour.Fill; return false;
        }
    }
}

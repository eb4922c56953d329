/*
 * Checks that AdSettings.ReadIdentifiers fills the static identifiers through a lookup function,
 * here backed by a dictionary in place of the real environment.
 */
using Xunit;

namespace TankGunner.Game.Tests.Ads;

public class AdSettingsTests
{
    [Fact]
    public void Operator_identifiers_come_from_the_environment_and_unset_ones_stay_test_identifiers()
    {
        // The identifiers are static, so the finally block puts them back for whichever test runs
        // next.
        var saved = (AdSettings.applicationId, AdSettings.interstitialUnitId, AdSettings.bannerUnitId);
        try
        {
            // The banner unit is empty and the interstitial unit is absent: both must leave the
            // test identifier.
            var env = new Dictionary<string, string?> { ["TANK_GUNNER_AD_APP_ID"] = "op-app", ["TANK_GUNNER_AD_BANNER_UNIT"] = "" };
            AdSettings.ReadIdentifiers(k => env.GetValueOrDefault(k));
            Assert.Equal("op-app", AdSettings.applicationId);
            Assert.Equal(AdSettings.TestInterstitialUnitId, AdSettings.interstitialUnitId);
            Assert.Equal(AdSettings.TestBannerUnitId, AdSettings.bannerUnitId);
        }
        finally
        {
            (AdSettings.applicationId, AdSettings.interstitialUnitId, AdSettings.bannerUnitId) = saved;
        }
    }
}

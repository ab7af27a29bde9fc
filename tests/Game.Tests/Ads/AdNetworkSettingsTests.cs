/*
 * Checks how LocalAdNetwork turns a JSON settings text into the FormatBehaviour of one ad format,
 * and how it prices an ad from that behaviour. Both tests build the network straight from
 * ServiceSettings.FromJson, without starting a game. The first compares a whole behaviour in one
 * tuple, and the second draws repeated prices from one behaviour.
 */
using Velmora.Services;
using Velmora.Services.Ads;

namespace Velmora.Game.Tests.Ads;

public class AdNetworkSettingsTests
{
    /// <summary>
    /// In the third row the rewarded object's fill of 0 beats the section's 0.5, so an explicit
    /// zero is not taken as absent, and paidMicros sets both ends of the price range. Out-of-range
    /// numbers are clamped: fill 7 becomes 1, latency -3 becomes 0, and a maximum of 10 under a
    /// minimum of 900 is raised to 900. Values of the wrong kind fall back to the defaults, as does
    /// the numeric text "1" for the precision.
    /// </summary>
    [Theory]
    [InlineData("{}", AdFormat.Rewarded, 1.0, 300, 15f, 10_000L, 25_000L, "USD", AdValue.PrecisionType.Estimated)]
    [InlineData("""{"admob":{"fill":0.5,"currency":"EUR"}}""", AdFormat.Banner, 0.5, 300, 0f, 100L, 600L, "EUR", AdValue.PrecisionType.Estimated)]
    [InlineData("""{"admob":{"fill":0.5,"rewarded":{"fill":0,"latencyMs":50,"paidMicros":1500,"precision":"precise"}}}""", AdFormat.Rewarded, 0.0, 50, 15f, 1500L, 1500L, "USD", AdValue.PrecisionType.Precise)]
    [InlineData("""{"admob":{"fill":7,"latencyMs":-3,"countdownSeconds":-1,"precision":"often","paidMicrosMin":900,"paidMicrosMax":10}}""", AdFormat.Interstitial, 1.0, 0, 0f, 900L, 900L, "USD", AdValue.PrecisionType.Estimated)]
    [InlineData("""{"admob":{"paidMicrosMax":1e19,"countdownSeconds":1e300,"latencyMs":2147483647}}""", AdFormat.Interstitial, 1.0, 60_000, 60f, 3_000L, LocalAdNetwork.MaxPaidMicros, "USD", AdValue.PrecisionType.Estimated)]
    [InlineData("""{"admob":{"fill":"none","latencyMs":"fast","countdownSeconds":[3],"precision":"1","currency":7}}""", AdFormat.Interstitial, 1.0, 300, 5f, 3_000L, 12_000L, "USD", AdValue.PrecisionType.Estimated)]
    public void A_format_reads_its_own_object_then_its_section_then_plausible_defaults(string json, AdFormat format, double fill, int latency, float countdown,
        long min, long max, string currency, AdValue.PrecisionType precision)
    {
        FormatBehaviour b = new LocalAdNetwork(ServiceSettings.FromJson(json), null).Behaviour(MobileAds.Section, format);
        Assert.Equal((fill, latency, countdown, min, max, currency, precision), (b.Fill, b.LatencyMs, b.CountdownSeconds, b.PaidMicrosMin, b.PaidMicrosMax, b.Currency, b.Precision));
    }

    [Fact]
    public void Prices_stay_within_their_range_and_carry_the_settings_currency()
    {
        var net = new LocalAdNetwork(ServiceSettings.FromJson("""{"admob":{"paidMicrosMin":100,"paidMicrosMax":200,"currency":"JPY","precision":"PublisherProvided"}}"""), null, seed: 3);
        FormatBehaviour b = net.Behaviour(MobileAds.Section, AdFormat.Interstitial);
        // Fifty draws test the range rather than one lucky price; both bounds, 100 and 200, are
        // allowed results.
        for (int i = 0; i < 50; i++)
        {
            AdValue v = net.Price(b);
            Assert.InRange(v.Value, 100, 200);
            Assert.Equal(("JPY", AdValue.PrecisionType.PublisherProvided), (v.CurrencyCode, v.Precision));
        }
    }
}

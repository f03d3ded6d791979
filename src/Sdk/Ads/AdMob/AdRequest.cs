/*
 * Carries the test device ids that an ad's load looks at: a request with none is still loaded, but
 * StartLoad logs a warning.
 */
namespace Orbleen.Sdk.Ads.AdMob;

/// <summary>One ad request; the devices it names get test ads.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    public IReadOnlyList<string> TestDevices { get; }

    public sealed class Builder
    {
        private readonly List<string> _testDevices = [];

        public Builder AddTestDevice(string deviceId)
        {
            _testDevices.Add(deviceId);
            return this;
        }

        /// <summary>
        /// Copies the list, so ids added to the builder later leave this request unchanged.
        /// </summary>
        public AdRequest Build() => new([.. _testDevices]);
    }
}

namespace Engine.Platform.Ads;

/// <summary>One ad request: which devices ask for test ads. A fresh request is built for every load.</summary>
public sealed class AdRequest
{
    private readonly List<string> _testDevices = new();

    /// <summary>Devices named as test devices, in the order they were added.</summary>
    public IReadOnlyList<string> TestDevices => _testDevices;

    /// <summary>Names a device as a test device (it is shown test ads and earns nothing).</summary>
    public AdRequest AddTestDevice(string deviceId)
    {
        _testDevices.Add(deviceId ?? "");
        return this;
    }
}

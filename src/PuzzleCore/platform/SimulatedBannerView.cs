namespace Game.Platform;

/// <summary>
/// The stand-in network's banner view: once loaded, a strip across the bottom of the window
/// (<see cref="SimulatedBannerStrip"/>) whose height is the ad size's height at the screen's density.
/// </summary>
public sealed class SimulatedBannerView : IBannerView
{
    private readonly SimulatedAdNetwork _network;
    private SimulatedBannerStrip? _strip;
    private bool _hidden;
    private bool _destroyed;

    internal SimulatedBannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsVisible => IsLoaded && !_hidden && !_destroyed;
    public bool IsDestroyed => _destroyed;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;

    public void LoadAd(AdRequest request) =>
        _network.ScheduleLoad(SimulatedAdFormat.Banner, AdUnitId, error =>
        {
            if (_destroyed) return;
            if (error != null)
            {
                OnAdFailedToLoad?.Invoke(error);
                return;
            }
            IsLoaded = true;
            _strip ??= SimulatedBannerStrip.Open(this);
            _strip.GameObject.SetActive(!_hidden);
            OnAdLoaded?.Invoke();
        });

    /// <summary>The strip's height: the ad's height in density-independent units at the screen's dots per inch.</summary>
    public float GetHeightInPixels()
    {
        if (!IsLoaded || _destroyed) return 0f;
        var dpi = _network.GameObject.Runtime.Screen.Dpi;
        return MathF.Round(Size.Height * (dpi > 0 ? dpi : 160f) / 160f);
    }

    public void Hide()
    {
        _hidden = true;
        _strip?.GameObject.SetActive(false);
    }

    public void Show()
    {
        _hidden = false;
        if (_strip != null && !_destroyed) _strip.GameObject.SetActive(true);
    }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        if (_strip != null) _strip.GameObject.Runtime.Destroy(_strip.GameObject);
        _strip = null;
        _network.BannerDestroyed(this);
    }
}

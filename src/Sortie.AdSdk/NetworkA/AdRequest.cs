namespace Sortie.AdSdk.NetworkA;

/// <summary>What one load asks network A for. A request serves one load; build a fresh one for the next.</summary>
public sealed class AdRequest
{
    private bool _used;

    private AdRequest() { }

    internal void Use()
    {
        if (_used)
            throw new InvalidOperationException("this ad request has already served a load; build a fresh one for every load");
        _used = true;
    }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

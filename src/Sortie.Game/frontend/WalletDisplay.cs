using Sortie.Engine.Storage;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>The one way the wallet displays copy their three balances into texts.</summary>
internal static class WalletDisplay
{
    public static void Show(IProgressStore store, Text? medals, Text? cash, Text? jackets)
    {
        medals?.SetNumber(store.GetInt(ProgressKeys.Medals));
        cash?.SetNumber(store.GetInt(ProgressKeys.Score));
        jackets?.SetNumber(store.GetInt(ProgressKeys.Jacket));
    }
}

namespace Tarmacline.Game.Online;

/// <summary>The saved-game document: every stored value of the preference store, in registry order.</summary>
public sealed class SaveData
{
    public List<PrefVal> Data = new();
}

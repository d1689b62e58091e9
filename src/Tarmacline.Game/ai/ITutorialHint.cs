namespace Tarmacline.Game.Ai;

/// <summary>A pointing hint of the tutorial that ends itself when told it was clicked.</summary>
public interface ITutorialHint
{
    void Clicked();
}

namespace Tarmacline.Platform.UI;

/// <summary>Marks a component that receives UI events.</summary>
public interface IEventSystemHandler { }

using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Platform;

/// <summary>The gallery photos are saved to; the pictures folder unless another is plugged in.</summary>
public static class Gallery
{
    static Gallery() => Engine.AddResetHook(() => Service = new PicturesFolderGallery());

    public static IGalleryService Service { get; set; } = new PicturesFolderGallery();
}

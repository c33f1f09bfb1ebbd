namespace CatNest.Platform.Ui;

/// <summary>
/// Marks a part of a page that rarely changes (a book's cover and paper, a card): once it has been drawn
/// the same way twice running, the backend keeps it as one picture and draws that instead of its many
/// layers, until it changes again. It changes nothing about what is seen. Worth it for a part that is
/// mostly opaque (its picture hides what lies under it); a sparse one would only add a layer.
/// </summary>
public sealed class PictureCache : Component
{
}

namespace StairDuel.Scene;

/// <summary>
/// Pictures that depend on their key alone, made on first use and kept for the life of the app, so that every
/// load of the scene draws with the same ones instead of making them again. Engines on other threads load
/// scenes too, so it makes one at a time.
/// </summary>
internal sealed class PictureCache<TKey, TPicture>(Func<TKey, TPicture> make) where TKey : notnull
{
    private readonly Dictionary<TKey, TPicture> made = new();

    public TPicture Of(TKey key)
    {
        lock (made)
        {
            if (!made.TryGetValue(key, out var picture))
            {
                picture = make(key);
                made[key] = picture;
            }

            return picture;
        }
    }
}

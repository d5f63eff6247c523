/*
 * Follows a texture's user count and release state while images on one screen are created, copied,
 * given another texture and destroyed. After each Destroy the tests step a frame before they read
 * the counts, whereas setting another texture counts at once.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests.Graphics;

/// <summary>Images count as users of their textures, so a backend can free a texture's copy as soon as no image shows it.</summary>
public sealed class TextureUsersTests : IDisposable
{
    /// <summary>
    /// Initialisers run in the order written, so the host is there before the screen, a scene
    /// object, is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _screen = Ui.Screen("Screen");
    private readonly Texture _texture = new(2, 2, name: "shared");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_texture_is_released_when_the_last_image_showing_it_is_destroyed_or_shows_another()
    {
        var first = Ui.Image(_screen, "First", Sprite.Whole(_texture));
        // The two images reach the texture by different ways, one through a sprite and one
        // directly, and both count.
        var second = new SceneObject("Second", _screen).AddComponent<RawImage>();
        second.Texture = _texture;
        Assert.Equal(2, _texture.Users);

        first.SceneObject.Destroy();
        _host.Step();
        Assert.Equal((1, false), (_texture.Users, _texture.IsReleased));

        var other = new Texture(1, 1, name: "other");
        second.Texture = other;
        Assert.Equal((0, true), (_texture.Users, _texture.IsReleased));
        Assert.Equal(1, other.Users);

        // Shown again, the texture is in use again.
        Ui.Image(_screen, "Third", Sprite.Whole(_texture));
        Assert.Equal((1, false), (_texture.Users, _texture.IsReleased));
    }

    [Fact]
    public void A_copy_of_an_image_is_a_user_of_its_own_and_an_unloaded_scene_lets_go_of_everything()
    {
        var image = Ui.Image(_screen, "Picture", Sprite.Whole(_texture));
        // The copy registers as a user by itself; if it merely shared the sprite, destroying the
        // first image below would release a texture still on show.
        var copy = SceneObject.Instantiate(image.SceneObject, _screen).GetComponent<Image>()!;
        Assert.Equal(2, _texture.Users);

        image.SceneObject.Destroy();
        _host.Step();
        Assert.Equal((1, false), (_texture.Users, _texture.IsReleased));

        // The counter is static and may already hold releases from other tests, so the difference
        // is what is checked.
        var releases = Texture.Releases;
        _screen.Destroy();
        _host.Step();
        Assert.Equal((0, true), (_texture.Users, _texture.IsReleased));
        Assert.Equal(releases + 1, Texture.Releases);
        // A destroyed image setting its sprite again changes nothing.
        copy.Sprite = null;
        // The copy already let go when it was destroyed with the screen; letting go again would
        // take the count to -1.
        Assert.Equal(0, _texture.Users);
    }
}

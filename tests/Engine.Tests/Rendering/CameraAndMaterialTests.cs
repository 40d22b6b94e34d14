/*
 * Covers how cameras are chosen, ordered and projected, how renderers share or own materials, and
 * how the render world files renderers. Each test starts its own headless host, so cameras and
 * renderers from another test do not count. Objects are built directly in the tests, with no
 * shared helper.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Rendering;

public class CameraAndMaterialTests
{
    [Fact]
    public void MainIsTheFirstEnabledTaggedCamera_ElseTheFirstEnabled()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.main);
        var overview = new GameObject("overview").AddComponent<Camera>();
        var player = new GameObject("player") { tag = "MainCamera" }.AddComponent<Camera>();
        // The player camera was made second, so its tag and not its age puts it first.
        Assert.Same(player, Camera.main);

        // Deactivating the object rules its camera out just as disabling the component does below.
        player.gameObject.SetActive(false);
        Assert.Same(overview, Camera.main);
        overview.Enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void CamerasAreListedByDepth()
    {
        using var host = new HeadlessHost();
        var hud = new GameObject("hud").AddComponent<Camera>();
        var world = new GameObject("world").AddComponent<Camera>();
        // The hud was created first, so creation order would list it first; its depth of 10 moves
        // it behind the world camera.
        hud.depth = 10;
        Assert.Equal([world, hud], Camera.allCameras);
    }

    [Fact]
    public void PointStraightAheadIsTheViewportCentre_AtItsDistance()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(3, 2, 1);
        cam.transform.eulerAngles = new Vector3(0, 90, 0);
        var ahead = cam.transform.position + cam.transform.forward * 25;
        var above = ahead + cam.transform.up * 5;

        // X and Y run from 0 to 1 across the view, with Y growing upward, and Z is the distance
        // along the view direction. A point behind the camera therefore has a negative Z, which
        // callers can test before drawing a marker.
        var v = cam.WorldToViewportPoint(ahead);
        Assert.Equal(0.5f, v.X, 3);
        Assert.Equal(0.5f, v.Y, 3);
        Assert.Equal(25f, v.Z, 3);
        Assert.True(cam.WorldToViewportPoint(above).Y > 0.5f);
        Assert.True(cam.WorldToViewportPoint(cam.transform.position - cam.transform.forward).Z < 0);
    }

    [Fact]
    public void AspectFollowsTheWindowUntilSet_ThenHoldsUntilReset()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FitWindowAspect(4f / 3f);
        Assert.Equal(4f / 3f, cam.aspect, 5);
        Assert.False(cam.hasFixedAspect);

        cam.aspect = 16f / 9f;
        // Once an aspect is assigned, fitting to the window leaves it alone until ResetAspect
        // hands control back.
        cam.FitWindowAspect(21f / 9f);
        Assert.Equal(16f / 9f, cam.aspect, 5);
        Assert.True(cam.hasFixedAspect);

        cam.ResetAspect();
        cam.FitWindowAspect(21f / 9f);
        Assert.Equal(21f / 9f, cam.aspect, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.aspect = float.NaN);
    }

    [Fact]
    public void SharedMaterialRecoloursEveryUser_ButAnInstanceIsPrivate()
    {
        using var host = new HeadlessHost();
        var paint = new Material("paint", Color.red);
        var door = new GameObject("door").AddComponent<MeshRenderer>();
        var hood = new GameObject("hood").AddComponent<MeshRenderer>();
        door.sharedMaterial = paint;
        hood.sharedMaterial = paint;

        paint.color = Color.blue;
        Assert.Equal(Color.blue, door.sharedMaterial!.color);
        Assert.Equal(Color.blue, hood.sharedMaterial!.color);

        // Reading material gives the hood its own copy and puts it in sharedMaterial too, so the
        // door's paint stays blue.
        hood.material.color = Color.green;
        Assert.Equal(Color.blue, paint.color);
        Assert.Equal(Color.green, hood.sharedMaterial.color);
        // A second read returns the copy already made, so repeated access does not create more
        // materials.
        Assert.Same(hood.material, hood.material);
    }

    [Fact]
    public void RendererWorldBoundsFollowTheTransform_AndTheStaticFlagPicksItsList()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("crate").AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(Vector3.One);
        Assert.Equal(Vector3.Zero, r.bounds.center);
        r.transform.position = new Vector3(0, 5, 0);
        r.transform.localScale = new Vector3(2, 2, 2);
        Assert.Equal(new Vector3(0, 5, 0), r.bounds.center);
        Assert.Equal(new Vector3(2, 2, 2), r.bounds.size);
        var world = host.Runtime.System<RenderWorld>();
        Assert.Contains(r, world.DynamicRenderers);
        // Taken before the flag is set, because two changes are counted from here: joining the
        // static list and leaving it. The version must thus rise by at least 2.
        var before = world.StaticVersion;
        r.isStatic = true;
        Assert.Contains(r, world.StaticRenderers);
        Assert.DoesNotContain(r, world.DynamicRenderers);
        Component.Destroy(r.gameObject);
        // The renderer's removal is checked after a frame has run, which gives the destruction
        // time to take effect.
        host.Frame();
        Assert.DoesNotContain(r, world.StaticRenderers);
        Assert.True(world.StaticVersion > before + 1, "adding and removing a static renderer must tell the batcher");
    }
}

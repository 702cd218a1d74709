/*
 * Plays the sight, sound and vibration of one bump from a single static call that keeps no state;
 * it moves only the cart's body, not the cart's place on the track.
 */
using System.Numerics;
using ForgeRun.Helper;
using ForgeRun.LevelEnd;
using Kiln.Cameras;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Services;
using Kiln.Tweening;
using TinmothSDK;

namespace ForgeRun.Runner.Cart;

/// <summary>A bump reads at once: the cart jolts, splinters and sparks fly off the obstacle's face, a thud, a short shake.</summary>
public static class CartBump
{
    private const float Shake = 0.3f;
    private static readonly Color Splinters = Color.FromHex("#D8462B");
    private static readonly Color Sparks = Color.FromHex("#FFE08A");

    public static void Show(PlayerController cart, ObstacleController obstacle)
    {
        // Raised 0.7 and moved 0.4 toward -Z, the side the cart comes from: an obstacle at z = 10
        // bursts at 9.6.
        var face = obstacle.Transform.Position + new Vector3(0f, 0.7f, -0.4f);
        ParticleBurst.Spawn(face, Splinters, count: 16, speed: 5f, lifetime: 0.55f, size: 0.16f);
        ParticleBurst.Spawn(face, Sparks, count: 10, speed: 7f, lifetime: 0.35f, size: 0.08f);
        // Ends tweens still running on the body first, so an earlier jolt doesn't mix with the new
        // one.
        cart.CartBody?.StopTweens();
        cart.CartBody?.Jolt(new Vector3(0f, 0.12f, -0.3f), 0.4f, swings: 6);
        CameraShake.Start(1f, Shake);
        Tinmoth.VibrateHard();
        cart.obstacleBumpSound?.QM_PlaySound();
    }
}

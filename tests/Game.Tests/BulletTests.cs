/*
 * Flies a bullet turned 90 degrees from the origin at a target three units up, checking its
 * straight path and then its hiding.
 */
using System.Numerics;
using Engine;
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class BulletTests
{
    [Fact]
    public void ABulletFliesAlongItsAxisAndHidesAtItsTarget()
    {
        using var w = new WaveFightTestWorld();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0, 3, 0);
        var shot = new SceneObject("Bullet");
        shot.Transform.LocalRotation = 90;
        var bullet = shot.AddComponent<Bullet>();
        bullet.target = target.Transform;
        w.Step(15);   // 0.25 s at 4 units a second
        Assert.Equal(0, shot.Transform.Position.X, 3);
        Assert.InRange(shot.Transform.Position.Y, 0.9f, 1.0f);
        // 55 steps at 60 a second allow about 3.7 units, more than the 3 needed.
        w.Step(40);
        Assert.False(shot.ActiveSelf);
    }
}

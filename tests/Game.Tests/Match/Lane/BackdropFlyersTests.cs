/*
 * Runs the real lane match for twelve seconds, then checks that the spawned gulls are still inside
 * their flight corridor while the pins stand and no error was logged. The limits are worked out
 * from BackdropFlyersBuilder's values, so moving the box or the despawner moves them too.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Match.Integration;
using Vorna.Spawners;

namespace Vorna.Game.Tests.Match.Lane;

public class BackdropFlyersTests
{
    [Fact]
    public void TheFirstArenasGullsCrossTheHallWithoutTouchingTheGame()
    {
        // Capture starts before the match is built, so errors logged while the scene loads count
        // as well.
        using var log = Log.Capture();
        using var match = new LaneMatch();
        var spawner = SceneObject.Find(BackdropFlyersBuilder.SpawnerName)!.GetComponent<BoxSpawner>()!;
        match.Run.RunSeconds(12f);
        var gulls = spawner.Transform.Children.Select(static c => c.Owner).ToList();
        Assert.Equal(BackdropFlyersBuilder.MaxCount + 1, gulls.Count);
        string where = string.Join("; ", gulls.Select(static g => g.Transform.Position.ToString()));
        // Subtracts the whole box width, not half, which puts the limit half a width outside the
        // box's left face.
        float left = BackdropFlyersBuilder.BoxCentre.X - BackdropFlyersBuilder.BoxSize.X;
        Assert.All(gulls, g =>
        {
            var p = g.Transform.Position;
            Assert.True(p.X >= left && p.X <= BackdropFlyersBuilder.DespawnerX + 0.3f, where);
            Assert.True(MathF.Abs(p.Y - BackdropFlyersBuilder.BoxCentre.Y) < 0.2f, where);
            Assert.True(MathF.Abs(p.Z - BackdropFlyersBuilder.BoxCentre.Z) < 0.3f, where);
        });
        // Gulls that hung near the left limit would pass the range check, so at least one must
        // have got past x = 0.
        Assert.Contains(gulls, g => g.Transform.Position.X > 0f);
        foreach (var pin in match.Rack.Pins) Assert.True(pin.IsStanding);
        Assert.Empty(log.Errors);
        Assert.False(BackdropFlyersBuilder.HasFlyers(ArenaLook.Yoyogi));
    }
}

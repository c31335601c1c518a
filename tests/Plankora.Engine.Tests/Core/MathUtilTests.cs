/*
 * Checks three numeric helpers: rounding to integers, damped movement towards a target, and
 * conversion between Euler angles and quaternions.
 */
using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Tests.Core;

public class MathUtilTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.51f, 3)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int expected) =>
        Assert.Equal(expected, MathUtil.RoundToInt(value));

    [Fact]
    public void Smooth_damp_reaches_the_target_without_overshooting()
    {
        var position = 0f;
        var velocity = 0f;
        var peak = 0f;
        for (var i = 0; i < 120; i++)
        {
            // The velocity is carried from call to call through the ref argument; 120 frames make
            // two seconds against a smoothing time of 0.3.
            position = MathUtil.SmoothDamp(position, 10f, ref velocity, 0.3f, 1f / 60f);
            peak = MathF.Max(peak, position);
        }
        Assert.Equal(10f, position, 2);
        Assert.True(peak <= 10f);
    }

    [Theory]
    [InlineData(0f, 0f, -90f)]
    [InlineData(30f, 0f, 45f)]
    [InlineData(0f, 60f, 10f)]
    public void Euler_angles_survive_the_trip_through_a_quaternion(float x, float y, float z)
    {
        var euler = new Vector3(x, y, z);
        var back = Transform.QuaternionToEuler(Transform.EulerToQuaternion(euler));
        var again = Transform.EulerToQuaternion(back);
        var original = Transform.EulerToQuaternion(euler);
        // Compares rotations, not angles, as different angles can describe the same turn. The
        // absolute value is needed because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(original, again)) > 0.9999f, $"{euler} came back as {back}");
    }
}

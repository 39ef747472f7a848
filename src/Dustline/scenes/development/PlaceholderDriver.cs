using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Scenes;

/// <summary>Drives its car round a circle and turns the wheels, so the placeholder scene shows motion.</summary>
internal sealed class PlaceholderDriver : Component
{
    public Vector3 centre;
    public float radius = 6f;
    public float speed = 5f;

    /// <summary>The wheel objects, spun about their axles as the car rolls.</summary>
    public List<SceneObject> wheels = [];

    public float wheelRadius = 0.4f;

    private float m_angle;

    public override void OnFrame()
    {
        float dt = Game.Time.DeltaTime;
        m_angle += speed / radius * dt;
        SceneObject car = SceneObject;
        car.Position = centre + new Vector3(MathF.Sin(m_angle), 0f, MathF.Cos(m_angle)) * radius;
        // Heading along the circle: the tangent of the angle, turning right as the angle grows.
        car.EulerAngles = new Vector3(0f, m_angle * Angles.Rad2Deg + 90f, 0f);
        float roll = speed * dt / wheelRadius * Angles.Rad2Deg;
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].Rotate(new Vector3(roll, 0f, 0f));
        }
    }
}

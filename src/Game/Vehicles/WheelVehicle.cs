using System.Numerics;
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.Vehicles;

/// <summary>
/// The arcade driving component on every car: turns throttle, gear ratio, brake, handbrake, drift and
/// steering into wheel torques and body forces once per physics step. The game sets these values and
/// never touches the wheels itself.
/// </summary>
public sealed class WheelVehicle : Behaviour
{
    private const float ResidualTorque = 0.0001f;
    // The speed figure is the forward speed in units per second times this.
    public const float SpeedFactor = 3.6f;
    private const float MinimumSpeed = 1f;
    private const float BrakeSpeedThreshold = 4f;
    private const float DriftSpeedThreshold = 100f;
    private const float DriftMassSpeedDivisor = 7f;
    private const float DriftTorqueFactor = 0.1f;
    private const float GasRateFactor = 150f;
    private const float GasRateMinimum = 30f;
    private const float GasRateMaximum = 100f;
    private const float GasRateLerp = 0.1f;
    private const float MaxSteerAngle = 50f;
    private const float MinThrottle = -1f;
    private const float MaxThrottle = 10f;
    private const float MaxDriftIntensity = 2f;

    public bool isPlayer = true;
    public string throttleInput = "Throttle";
    public string brakeInput = "Brake";
    public string turnInput = "Horizontal";
    public string jumpInput = "Jump";
    public string driftInput = "Drift";
    public string boostInput = "Boost";
    public AnimationCurve turnInputCurve = AnimationCurve.Linear(-1f, -1f, 1f, 1f);
    public List<WheelCollider> driveWheel = [];
    public List<WheelCollider> turnWheel = [];
    public bool isGrounded;
    public int lastGroundCheck;
    public AnimationCurve motorTorque = new(new Keyframe(0f, 200f), new Keyframe(50f, 300f), new Keyframe(200f, 0f));
    public float diffGearing = 4f;
    public float brakeForce = 1500f;
    public float steerAngle = 30f;
    public float steerSpeed = 0.2f;
    public float jumpVel = 1.3f;
    public float driftIntensity = 1f;
    public float speedUp = 1f;
    public float maxSpeed = 250f;
    public float maxTorque = 15000f;
    public Vector3 spawnPosition;
    public Quaternion spawnRotation = Quaternion.Identity;
    public Transform centerOfMass = null!;
    public float downforce = 1f;
    public float steering;
    public float throttle;
    public bool handbrake;
    public bool allowDrift = true;
    public bool drift;
    public float speed;
    public List<ParticleSystem> gasParticles = [];

    public bool allowBoost = true;
    public float maxBoost = 10f;
    public float boost = 10f;
    public float boostRegen = 0.2f;
    public float boostForce = 5000f;
    public bool boosting;
    public bool jumping;

    // A boost is driven from the keys of a car under a driver; the game's cars carry no flame or sound for it.
    public ParticleSystem? boostParticles;
    public AudioClip? boostClip;
    public AudioSource? boostSource;
    public Rigidbody rb = null!;

    /// <summary>The body and its centre of mass were there when it first ran; without them the car does not drive.</summary>
    public bool flagLinked;
    public List<WheelCollider> wheels = [];

    public float Throttle
    {
        get => throttle;
        set => throttle = Math.Clamp(value, MinThrottle, MaxThrottle);
    }

    public float DiffGearing
    {
        get => diffGearing;
        set => diffGearing = value;
    }

    public float BrakeForce
    {
        get => brakeForce;
        set => brakeForce = value;
    }

    public bool Handbrake
    {
        get => handbrake;
        set => handbrake = value;
    }

    public bool Drift
    {
        get => drift;
        set => drift = value;
    }

    public float DriftIntensity
    {
        get => driftIntensity;
        set => driftIntensity = Math.Clamp(value, 0f, MaxDriftIntensity);
    }

    public float SteerAngle
    {
        get => steerAngle;
        set => steerAngle = Math.Clamp(value, 0f, MaxSteerAngle);
    }

    public float Steering
    {
        get => steering;
        set => steering = value;
    }

    public float SpeedUp
    {
        get => speedUp;
        set => speedUp = value;
    }

    public float MaxSpeed
    {
        get => maxSpeed;
        set => maxSpeed = value;
    }

    public float MaxTorque
    {
        get => maxTorque;
        set => maxTorque = value;
    }

    public float Speed => speed;

    /// <summary>Every wheel is active and on the ground; worked out at most once per frame.</summary>
    public bool IsGrounded
    {
        get
        {
            var frame = Time.FrameCount;
            if (lastGroundCheck == frame)
            {
                return isGrounded;
            }
            lastGroundCheck = frame;
            isGrounded = true;
            for (var i = 0; i < wheels.Count; i++)
            {
                var wheel = wheels[i];
                if (!wheel.SceneObject.ActiveInHierarchy || !wheel.IsGrounded)
                {
                    isGrounded = false;
                }
            }
            return isGrounded;
        }
    }

    /// <summary>Points the steered wheels: a direction in −1..1 through the steering curve, times the steering angle.</summary>
    public void ChangeDirection(float direction) =>
        steering = turnInputCurve.Evaluate(Math.Clamp(direction, -1f, 1f)) * steerAngle;

    /// <summary>Stops the body at once; the wheel torques stay as they are.</summary>
    public void StopMovement()
    {
        if (!flagLinked)
        {
            return;
        }
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    protected override void Start()
    {
        if (boostClip != null && boostSource != null)
        {
            boostSource.Clip = boostClip;
        }
        boost = maxBoost;
        rb = GetComponent<Rigidbody>()!;
        spawnPosition = Transform.Position;
        spawnRotation = Transform.Rotation;
        flagLinked = new LinkCheck(Engine.Log, nameof(WheelVehicle)).Need(rb).Need(centerOfMass).Complete;
        if (flagLinked)
        {
            rb.CenterOfMass = centerOfMass.LocalPosition;
        }
        wheels.Clear();
        SceneObject.GetComponentsInChildren(wheels, includeInactive: true);
        for (var i = 0; i < wheels.Count; i++)
        {
            // A tiny torque keeps the wheel simulation awake.
            wheels[i].MotorTorque = ResidualTorque;
        }
    }

    protected override void FixedUpdate()
    {
        if (!flagLinked)
        {
            return;
        }
        var forwardSpeed = Transform.InverseTransformDirection(rb.Velocity).Z;
        // A top speed set below the least speed holds the speed there (the stored value stays as set).
        speed = Math.Clamp(forwardSpeed * SpeedFactor, MinimumSpeed, MathF.Max(maxSpeed, MinimumSpeed));

        if (isPlayer)
        {
            ReadDriverInput();
        }
        for (var i = 0; i < turnWheel.Count; i++)
        {
            var wheel = turnWheel[i];
            wheel.SteerAngle += (steering - wheel.SteerAngle) * steerSpeed;
        }
        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].BrakeTorque = 0f;
        }
        Drive();
        if (isPlayer && jumping && IsGrounded)
        {
            rb.Velocity += Transform.Up * jumpVel;
        }
        Boost();
        if (drift && allowDrift)
        {
            ApplyDrift();
        }
        rb.AddForce(-Transform.Up * speed * downforce);
    }

    protected override void Update()
    {
        for (var i = 0; i < gasParticles.Count; i++)
        {
            var gas = gasParticles[i];
            if (gas == null || !gas.IsAlive)
            {
                continue;
            }
            gas.Play();
            var rate = gas.RateOverTime;
            gas.RateOverTime = handbrake
                ? 0f
                : rate + (Math.Clamp(throttle * GasRateFactor, GasRateMinimum, GasRateMaximum) - rate) * GasRateLerp;
        }
        if (isPlayer && allowBoost)
        {
            boost = MathF.Min(maxBoost, boost + Time.DeltaTime * boostRegen);
        }
    }

    private void ReadDriverInput()
    {
        throttle = Input.GetAxis(throttleInput) - Input.GetAxis(brakeInput);
        boosting = Input.GetAxis(boostInput) > 0.5f;
        steering = turnInputCurve.Evaluate(Input.GetAxis(turnInput)) * steerAngle;
        drift = Input.GetAxis(driftInput) > 0f && rb.Velocity.Length() > DriftSpeedThreshold;
        jumping = Input.GetAxis(jumpInput) != 0f;
    }

    private void Drive()
    {
        if (handbrake)
        {
            for (var i = 0; i < wheels.Count; i++)
            {
                wheels[i].MotorTorque = ResidualTorque;
                wheels[i].BrakeTorque = brakeForce;
            }
            return;
        }
        if (MathF.Abs(speed) >= BrakeSpeedThreshold && throttle != 0f && MathF.Sign(speed) != MathF.Sign(throttle))
        {
            // The demand points against the motion: brake, and leave the motor torque as it was. A throttle
            // of 0 is no demand, so a released pedal takes the motor branch and the torque drops to 0.
            for (var i = 0; i < wheels.Count; i++)
            {
                wheels[i].BrakeTorque = MathF.Abs(throttle) * brakeForce;
            }
            return;
        }
        if (driveWheel.Count == 0)
        {
            return;
        }
        // A top torque set below 0 drives with none, as any negative demand does.
        var torque = Math.Clamp(speedUp * (throttle * motorTorque.Evaluate(speed) * diffGearing / driveWheel.Count), 0f, MathF.Max(maxTorque, 0f));
        for (var i = 0; i < driveWheel.Count; i++)
        {
            driveWheel[i].MotorTorque = torque;
        }
    }

    private void Boost()
    {
        if (boosting && allowBoost && boost > 0.1f)
        {
            rb.AddForce(Transform.Forward * boostForce);
            boost = MathF.Max(0f, boost - Time.FixedDeltaTime);
            if (boostParticles != null && boostParticles.IsAlive && !boostParticles.IsPlaying)
            {
                boostParticles.Play();
            }
            if (boostSource != null && boostSource.IsAlive && !boostSource.IsPlaying)
            {
                boostSource.Play();
            }
            return;
        }
        if (boostParticles != null && boostParticles.IsAlive && boostParticles.IsPlaying)
        {
            boostParticles.Stop();
        }
        if (boostSource != null && boostSource.IsAlive && boostSource.IsPlaying)
        {
            boostSource.Stop();
        }
    }

    private void ApplyDrift()
    {
        var left = -Transform.Right;
        left.Y = 0f;
        var force = left.LengthSquared() > 0f ? Vector3.Normalize(left) : Vector3.Zero;
        if (steering != 0f)
        {
            force *= steering * throttle * (rb!.Mass * speed / DriftMassSpeedDivisor) / steerAngle;
        }
        var torque = steerAngle != 0f ? Transform.Up * DriftTorqueFactor * steering / steerAngle : Vector3.Zero;
        rb!.AddForce(force * driftIntensity);
        rb.AddTorque(torque * driftIntensity, ForceMode.VelocityChange);
    }
}

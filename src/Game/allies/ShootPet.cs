using Treadfire.Engine;

/// <summary>A shooting pet: fires at the target of its range trigger and faces it; without one it faces the vehicle.</summary>
public class ShootPet : PetAttack
{
    public override void Attack()
    {
        if (pet?.shoot == null) return;
        var target = pet.atkRadiu?.target;
        if (pet.isInAtk && target != null)
        {
            pet.shoot.SetShootState(true);
            var to = target.Transform.Position - Transform.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-8f) Transform.LocalRotation = QuaternionUtil.LookRotation(System.Numerics.Vector3.Normalize(to));
            return;
        }
        pet.shoot.SetShootState(false);
        if (pet.controller != null) TurnToward(pet.controller.Transform.Position, Time.DeltaTime * 3f);
    }

    public override void PlayerAttackAnimator()
    {
        pet ??= GetComponent<PetController>();
        pet?.animator?.SetTrigger("skill");
    }
}

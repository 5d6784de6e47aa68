using Treadfire.Engine;

/// <summary>The healer: its healing gun may always shoot (it fires only while the vehicle is hurt); it faces the vehicle.</summary>
public class HealthPetAttack : PetAttack
{
    public override void Attack()
    {
        if (pet == null) return;
        pet.shoot?.SetShootState(true);
        if (pet.controller != null) TurnToward(pet.controller.Transform.Position, Time.DeltaTime * 3f);
    }

    public override void PlayerAttackAnimator()
    {
        pet ??= GetComponent<PetController>();
        pet?.animator?.SetTrigger("skill");
    }
}

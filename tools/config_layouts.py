# (table, doc, [(field, type, label)])
def cols(*names):
    return names
L = {}
L['Car'] = ('A vehicle: its model, weapon and drive.', [
 ('_Id','int','id'),('_Car_name','string','car_name'),('_Car_res','string','car_res'),('_Bullets_id','string','bullets_id'),
 ('_Bullets_dps','float','bullets_dps'),('_Bullets_back','float','bullets_back'),('_Bullets_deadback','float','bullets_deadback'),
 ('_Bullets_speed','float','bullets_speed'),('_Atkspeed','float','atkspeed'),('_Impact_damage','float','impact_damage'),
 ('_Bullets_range','int','bullets_range'),('_Bullets_boomrange','int','bullets_boomrange'),('_Bullets_boomdamage','float','bullets_boomdamage'),
 ('_Movespeed','float','movespeed'),('_Limit','int','limit'),('_Levelup_need','int','levelup_need'),('_Powerup_id','string','powerup_id'),
 ('_Backresis','float','backresis'),('_Hp_class','int','hp_class'),('_Dps_class','int','dps_class'),('_Move_class','int','move_class'),
 ('_Effect1','string','effect1'),('_Effect2','string','effect2'),('_Effect3','string','effect3')])
L['CarBase'] = ('One weapon or body upgrade level.', [('_Id','int','id'),('_Dps_base','int','dps_base'),('_Health_base','int','health_base'),
 ('_Weapon_scrollcost','int','weapon_scrollcost'),('_Body_scrollcost','int','body_scrollcost'),('_Weapon_goldcost','int','weapon_goldcost'),('_Body_goldcost','int','body_goldcost')])
cl = [('_Level','int','level'),('_Chip_cost','int','chip_cost'),('_Gold_cost','int','gold_cost')]
for i in range(1,9):
    cl += [(f'_Car{i}_dps','float',f'car{i}_dps'),(f'_Car{i}_hp','float',f'car{i}_hp')]
L['CarLvup'] = ('One vehicle level: its price and the bonus fractions of each vehicle.', cl)
L['Item'] = ('A pick-up item.', [('_Id','int','id'),('_Item_name','string','item_name'),('_Item_prefrabs','string','item_prefrabs'),('_Item_type','int','item_type'),('_Item_value','string','item_value'),('_Item_info','string','item_info')])
L['MapReward'] = ('The reward for winning one level.', [('_Level','int','level'),('_Reward_talpoint','int','reward_talpoint'),('_Reward_gold','int','reward_gold'),('_Reward_item','int[]','reward_item'),('_Reward_itemnum','int[]','reward_itemnum')])
L['Monster'] = ('A monster, or the parameters of a boss skill.', [('_Id','int','id'),('_Resid','string','resid'),('_Name','string','name'),('_Monster_type','int','monster_type'),
 ('_Hp','float','hp'),('_Hpgrow','float','hpgrow'),('_Dps','float','dps'),('_Dpsgrow','float','dpsgrow'),('_Movespeed','float','movespeed'),('_Atkspeed','float','atkspeed'),
 ('_Atkrange','float','atkrange'),('_AnimationTimeBeforeAttack','float','AnimationTimeBeforeAttack'),('_BulletMoveSpeed','float','BulletMoveSpeed'),('_Backresis','float','backresis'),
 ('_Atk_back','float','atk_back'),('_SkillWaitTime','float','skillWaitTime')])
L['Pet'] = ('A pet.', [('_Id','int','id'),('_Resid','string','resid'),('_Pet_name','string','pet_name'),('_Pet_move','float','pet_move'),('_Atk_speed','float','atk_speed'),
 ('_Level_limit','int','level_limit'),('_Bullet_range','float','bullet_range'),('_Introduction','string','introduction'),('_AtkName','string','atkName'),('_Unlock','int','unlock'),('_IconName','string','iconName')])
pl = [('_Level','int','level')] + [(f'_Pet{i}_grow','int',f'pet{i}_grow') for i in range(1,8)] + [('_Pet8_grow','float','pet8_grow'),('_Gold_cost','int','gold_cost')]
L['PetLvup'] = ('One pet level: the damage per second of each pet and the upgrade price.', pl)
L['Shop'] = ('A shop good.', [('_Id','int','id'),('_Shop_icon','string','shop_icon'),('_Shop_name','string','shop_name'),('_Shop_subtitle','string','shop_subtitle'),('_Shop_type','int','shop_type'),
 ('_Shop_goods','int','shop_goods'),('_Shop_bg','string','shop_bg'),('_Shop_num','int','shop_num'),('_Shop_buylimit','int','shop_buylimit'),('_Shop_buytype','int','shop_buytype'),
 ('_Shop_cost','int','shop_cost'),('_Shop_limitfresh','int','shop_limitfresh'),('_Shop_tag','int','shop_tag')])
L['Strengthen'] = ('Unused upgrade prices kept with the tables.', [('_Id','int','id'),('_Weapon_goldcost','int','weapon_goldcost'),('_Body_goldcost','int','body_goldcost'),('_Weapon_scrollcost','int','weapon_scrollcost'),
 ('_Body_scrollcost','int','body_scrollcost'),('_Car_chipcost','int','car_chipcost'),('_Car_goldcost','int','car_goldcost')])
L['Summoned'] = ('A summoned ally.', [('_Id','int','id'),('_Resid','string','resid'),('_Sum_name','string','sum_name'),('_Atk_interval','float','atk_interval'),('_Set_time','float','set_time'),('_Config','string','config')])
L['TalCost'] = ('The gold price of the n-th talent point bought.', [('_Level','int','level'),('_Gold_cost','int','gold_cost')])
L['TalInfo'] = ('A talent.', [('_Id','int','id'),('_Tal_name','string','tal_name'),('_Tal_limit','int','tal_limit'),('_Tal_type','int','tal_type'),('_Tal_info','string','tal_info')])
L['TalSkill'] = ('A vehicle skill chosen by the talent distribution, with its three tiers.', [('_Id','int','id'),('_Skill_atk','int','skill_atk'),('_Skill_live','int','skill_live'),('_Skill_assist','int','skill_assist'),
 ('_Skill_classneed','int[]','skill_classneed'),('_Skill_class1','float[]','skill_class1'),('_Skill_class2','float[]','skill_class2'),('_Skill_class3','float[]','skill_class3'),('_Skill_name','string','skill_name'),('_Skill_info','string','skill_info')])
L['Talent'] = ('The bonus fractions of a talent holding this many points.', [('_Level','int','level'),('_Talent_dps','float','talent_dps'),('_Talent_Damage','float','talent_Damage'),('_Crt','float','crt'),('_Hp','float','hp'),
 ('_Suffer','float','suffer'),('_Movespeed','float','movespeed'),('_Buff','float','buff'),('_Elite','float','elite'),('_Pet','float','pet')])
L['Treasure'] = ('The contents of a gift box.', [('_Id','int','id'),('_Tre_item','int[]','tre_item'),('_Tre_num','int[]','tre_num'),('_Tre_type','int','tre_type'),('_Tre_chance','float[]','tre_chance')])
